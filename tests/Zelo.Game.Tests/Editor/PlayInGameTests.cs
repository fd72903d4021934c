using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>"Play in game" saves and hands the saved file and the level being edited to the host's launcher.</summary>
public class PlayInGameTests
{
    private static EditorFixture Fixture(GameLauncher? launcher)
    {
        var services = new SceneServices();
        services.Resources.SetText(LevelFile.ResourcePath, EditorFixture.Levels(3));
        return new EditorFixture(services, launcher: launcher);
    }

    [Fact]
    public void It_saves_first_then_opens_the_game_on_the_saved_file_at_the_level_being_edited()
    {
        var calls = new List<(string File, int Level, string? Written)>();
        EditorFixture? f = null;
        f = Fixture((file, level) =>
        {
            calls.Add((file, level, f!.Written));
            return null;
        });
        f.ChangeLevel("2");
        f.Level.targetScore = 77;

        f.Press(f.Tools.playInGameBtn!);

        var call = Assert.Single(calls);
        Assert.Equal((f.WrittenPath, 2), (call.File, call.Level));
        // The file was written before the game was asked to read it, with the edit in it.
        Assert.Equal(77, LevelFile.Parse(call.Written)[2].targetScore);
        Assert.Contains("the game opens on level 2", f.MessageLine, StringComparison.Ordinal);
        Assert.Equal(DesignerTools.AllSaved, f.Tools.unsavedText!.Value);
    }

    [Fact]
    public void A_game_that_cannot_start_is_said_and_without_a_launcher_nothing_is_saved()
    {
        var failing = Fixture((_, _) => "no such program");
        failing.Press(failing.Tools.playInGameBtn!);
        Assert.Contains("Play in game: no such program", failing.Log.Errors);

        var none = Fixture(null);
        none.Press(none.Tools.playInGameBtn!);
        Assert.Equal(DesignerTools.NoGameHere, none.MessageLine);
        Assert.Null(none.Written);
    }
}
