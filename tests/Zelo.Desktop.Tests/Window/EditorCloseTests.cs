using static Zelo.Desktop.Tests.Window.EditorWindow;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The editor's window asked to close by its close button, with and without unsaved work.</summary>
[Collection("Window")]
public class EditorCloseTests
{
    [DisplayFact(Tool = "xdotool")]
    public void The_close_button_closes_at_once_without_changes_and_asks_first_with_them()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");

        var (quiet, quietWindow) = Open(data);
        using (quiet)
        {
            CloseRequest.Send(quietWindow);
            Assert.True(quiet.WaitForExit(10_000), "an editor with nothing unsaved did not close");
            Assert.Equal(0, quiet.ExitCode);
        }

        var (busy, window) = Open(data);
        using (busy)
        {
            // Next level makes a new level: a change that is not saved.
            Click(window, Px(510 + 300, 455));
            CloseRequest.Send(window);
            Assert.False(busy.WaitForExit(2_000), "the editor closed over unsaved work without asking");

            // The question's middle answer is Discard.
            Click(window, Px(0, -150));
            Assert.True(busy.WaitForExit(10_000), "Discard did not close the editor");
            Assert.Equal(0, busy.ExitCode);
        }
        Assert.False(File.Exists(Path.Combine(data, "StreamingAssets", "Zelo.txt")));
        Directory.Delete(dir, true);
    }
}
