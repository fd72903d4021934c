using static Zelo.Desktop.Tests.Window.EditorWindow;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The editor's window asked to close by its close button, with and without unsaved work.</summary>
public class EditorCloseTests
{
    [DisplayFact(Tool = "xdotool")]
    public void The_close_button_of_the_real_window_closes_an_editor_with_nothing_unsaved_at_once()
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
        Directory.Delete(dir, true);
    }
}

/// <summary>The close button over unsaved work, pressed by an input script: the editor asks first.</summary>
public class EditorUnsavedCloseTests
{
    [DisplayFact(Tool = "xdotool")]
    public void The_close_button_over_unsaved_work_asks_first_and_Discard_closes_without_writing()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        // Next level makes a new level: a change that is not saved. The question's middle answer is Discard. The
        // unsaved work stays a while first, for the window's title to be read.
        var script = new WindowScript().At(10).Click(Px(510 + 300, 455)).Wait(600).Close().Wait(60).Click(Px(0, -150)).Wait(120).End();
        using var program = ProgramRunner.Start("--editor", "--size", S(W) + "x" + S(H), "--data", data, "--input-script", script.WriteTo(dir));
        var errors = program.StandardError.ReadToEndAsync();
        // The window's own title marks the unsaved work, as desktop programs do.
        var window = ProgramRunner.WindowOf(program);
        string title = "";
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (title != DesktopHost.UnsavedTitle && !program.HasExited && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            title = ProgramRunner.Tool("xdotool", "getwindowname", window)?.Trim() ?? "";
        }
        Assert.True(program.WaitForExit(60_000), "the editor did not close");
        Assert.True(program.ExitCode == 0, $"exit {program.ExitCode}: {errors.Result}");
        Assert.Equal(DesktopHost.UnsavedTitle, title);
        var log = File.ReadAllText(Path.Combine(data, "zelo.log"));
        Assert.Contains("Close asked: the scene keeps the window open", log, StringComparison.Ordinal);
        // Discard closed it: the script did not run out first.
        Assert.DoesNotContain("Input script ended", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, "StreamingAssets", "Zelo.txt")));
        Directory.Delete(dir, true);
    }
}
