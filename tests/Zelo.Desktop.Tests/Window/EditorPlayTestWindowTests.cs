using System.Text.Json;

using static Zelo.Desktop.Tests.Window.EditorWindow;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The editor's play test in a real window: the game takes the window, Escape gives it back.</summary>
[Collection("Window")]
public class EditorPlayTestWindowTests
{
    /// <summary>The window's pixel at a point, from a capture of the window.</summary>
    private static (byte R, byte G, byte B) PixelOf(string window, string dir, string name, int x, int y)
    {
        var file = Path.Combine(dir, name + ".png");
        Assert.NotNull(ProgramRunner.Tool("import", "-window", window, file));
        return Png.Read(file)[x, y];
    }

    [DisplayFact(Tool = "xdotool,import")]
    public void Play_level_shows_the_game_in_the_window_and_escape_brings_the_editor_back_with_no_progress_written()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        var (program, window) = Open(data);
        using var _ = program;
        // The editor fills the window: its dark background reaches the left edge.
        var editorEdge = PixelOf(window, dir, "editor", 20, H / 2);
        Assert.True(editorEdge.R + editorEdge.G + editorEdge.B > 30, "the editor does not reach the window's edge: " + editorEdge);

        // Play level is the fourth button of the tools' row.
        Click(window, Px(510 - 420 + 727.5f, 30));
        Thread.Sleep(2000);
        var playing = PixelOf(window, dir, "playing", 20, H / 2);
        // The portrait game keeps its column; beside it the bars continue its light sky, not the editor's dark.
        Assert.True(playing.B > 150 && playing.R + playing.G + playing.B > 450, "the portrait game's side bars should show its sky: " + playing);
        // The game's leave button (top left of the play screen) writes a preference of the game: in memory only.
        int gameLeft = (W - (int)MathF.Round(H * 9f / 16f)) / 2;
        Click(window, (gameLeft + 45, 45));
        Thread.Sleep(500);

        ProgramRunner.Tool("xdotool", "key", "--delay", "100", "Escape");
        Thread.Sleep(800);
        var back = PixelOf(window, dir, "back", 20, H / 2);
        Assert.Equal(editorEdge, back);

        CloseRequest.Send(window);
        Assert.True(program.WaitForExit(10_000), "the editor did not close");
        Assert.Equal(0, program.ExitCode);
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
