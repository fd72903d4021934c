using System.Diagnostics;
using Zelo.Desktop.Tests.Window;

namespace Zelo.Desktop.Tests.Program;

/// <summary>
/// One game or editor per data folder, tried with real processes: a second start on a folder in use is refused in
/// one line, and a first process that was killed leaves nothing that keeps the next start out.
/// </summary>
public class DataFolderLockTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void A_second_start_beside_a_running_game_is_refused_and_a_killed_game_lets_the_next_start() =>
        SecondStartRefusedThenKilled("--level", "1");

    [DisplayFact]
    public void A_second_start_beside_a_running_editor_is_refused_and_a_killed_editor_lets_the_next_start() =>
        SecondStartRefusedThenKilled("--editor", "--size", "900x700");

    private static void SecondStartRefusedThenKilled(params string[] first)
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        Process? running = null;
        try
        {
            running = ProgramRunner.Start([.. first, "--data", data]);
            LogWatch.WaitFor(data, "Started: scene", running);
            string prefsBefore = File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "";

            // The game and the editor keep the same files, so each keeps the other out too; so does a screenshot run.
            foreach (var second in new[] { new[] { "--endless" }, new[] { "--editor" }, new[] { "--screenshot", Path.Combine(dir, "refused.png"), "--frames", "5" } })
            {
                var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, [.. second, "--data", data]);
                Assert.True(code == 3, $"{string.Join(' ', second)}: exit {code}: {errors}");
                Assert.Equal("Zelo is already running with this data folder", errors.Trim());
                Assert.Equal("", output);
            }
            Assert.False(running.HasExited, "the first program ended");
            Assert.False(File.Exists(Path.Combine(dir, "refused.png")));
            Assert.Equal(prefsBefore, File.Exists(Path.Combine(data, "prefs.json")) ? File.ReadAllText(Path.Combine(data, "prefs.json")) : "");

            // Killed, as a crash would end it: it closes nothing, and its lock file stays behind.
            running.Kill();
            running.WaitForExit();
            Assert.True(File.Exists(Path.Combine(data, "zelo.lock")));
            var (after, afterErrors) = ProgramRunner.Run(Timeout, "--data", data, "--screenshot", Path.Combine(dir, "after.png"), "--frames", "5");
            Assert.True(after == 0, $"after the kill: exit {after}: {afterErrors}");
            Assert.True(File.Exists(Path.Combine(dir, "after.png")));
        }
        finally
        {
            if (running is { HasExited: false }) running.Kill(entireProcessTree: true);
            running?.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }
}
