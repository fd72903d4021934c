using System.Text.Json;

using static Zelo.Desktop.Tests.Window.EditorWindow;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The editor's play test in a real window: the game takes the window, Escape gives it back.</summary>
public class EditorPlayTestWindowTests
{
    [DisplayFact]
    public void Play_level_shows_the_game_in_the_window_and_escape_brings_the_editor_back_with_no_progress_written()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        string Shot(string name) => Path.Combine(dir, name + ".png");
        int gameLeft = (W - (int)MathF.Round(H * 9f / 16f)) / 2;
        var script = new WindowScript().At(10).Shot(Shot("editor"))
            // Play level is the fourth button of the tools' row.
            .Click(Px(510 - 420 + 727.5f, 30)).Wait(60).Shot(Shot("playing"))
            // The game's leave button (top left of the play screen) writes a preference of the game: in memory only.
            .Click((gameLeft + 45, 45)).Wait(20)
            .Keys("Escape").Wait(30).Shot(Shot("back"))
            .Close().Wait(30).End();
        var (code, errors) = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--editor", "--size", S(W) + "x" + S(H), "--data", data, "--input-script", script.WriteTo(dir));
        Assert.True(code == 0, $"exit {code}: {errors}");

        // The editor fills the window: its dark background reaches the left edge.
        var editorEdge = Png.Read(Shot("editor"))[20, H / 2];
        Assert.True(editorEdge.R + editorEdge.G + editorEdge.B > 30, "the editor does not reach the window's edge: " + editorEdge);
        // The portrait game keeps its column; beside it the bars continue its light sky, not the editor's dark.
        var playing = Png.Read(Shot("playing"))[20, H / 2];
        Assert.True(playing.B > 150 && playing.R + playing.G + playing.B > 450, "the portrait game's side bars should show its sky: " + playing);
        Assert.Equal(editorEdge, Png.Read(Shot("back"))[20, H / 2]);
        // The close button closed the editor (nothing was unsaved): the script did not run out first.
        Assert.DoesNotContain("Input script ended", File.ReadAllText(Path.Combine(data, "zelo.log")), StringComparison.Ordinal);

        var prefs = Path.Combine(data, "prefs.json");
        if (File.Exists(prefs))
        {
            using var json = JsonDocument.Parse(File.ReadAllText(prefs));
            var text = json.RootElement.GetRawText();
            foreach (var key in new[] { "\"Zelo\"", "\"Maxstage\"", "\"StageData\"", "\"CitieCount\"", "\"WindCount\"" })
            {
                Assert.DoesNotContain(key, text);
            }
        }
        Directory.Delete(dir, true);
    }
}
