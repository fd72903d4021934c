/*
 * Starts the game as a child process whose environment leads every sound system to a dead end,
 * lets it draw a few frames and exit, then checks what it left behind. Both output streams must be
 * empty, and the log must hold the silent-run line exactly once and no audio library text.
 */
using System.Diagnostics;
using Zelo.Desktop.Audio;

namespace Zelo.Desktop.Tests.Window;

public class QuietStartTests
{
    [DisplayFact]
    public void Without_a_sound_device_the_terminal_stays_quiet_and_the_log_says_once_that_the_game_runs_silent()
    {
        var dir = ProgramRunner.TempFolder();
        // However this machine is equipped: no sound server, and an ALSA set-up with no devices (which makes ALSA
        // print its page of complaints, the very noise that must not reach the terminal).
        var emptyAlsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(emptyAlsa, "");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRunner.ProgramPath, "--data", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "20" })
            psi.ArgumentList.Add(a);
        // These settings go into the child's environment only, so tests running beside this one
        // keep their sound.
        psi.Environment["ALSA_CONFIG_PATH"] = emptyAlsa;
        psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-pulse");
        // Keeps the JACK client library from launching a server of its own.
        psi.Environment["JACK_NO_START_SERVER"] = "1";
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs: a full pipe would block it, and the wait
        // below would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the program did not finish");
        Assert.True(p.ExitCode == 0, errors.Result);

        Assert.Equal("", output.Result.Trim());
        Assert.Equal("", errors.Result.Trim());
        var log = File.ReadAllLines(Path.Combine(dir, "data", "zelo.log"));
        // Single fails on no match as well as on two.
        Assert.Single(log, l => l.Contains(DesktopAudio.SilentLine, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }
}
