using System.Diagnostics;

namespace Zelo.Desktop.Tests.Window;

/// <summary>Started where no window can open, the program says so in one line and stops with an error code.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null)]   // no DISPLAY at all, as over ssh or in a service
    [InlineData(":77")]  // a display nobody serves
    public async Task Without_a_display_the_program_says_it_needs_one_and_exits_with_an_error(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = ProgramRunner.TempFolder();
        try
        {
            var (code, errors) = await RunOn(display, Path.Combine(dir, "data"));

            Assert.Equal(1, code);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("needs a display", line, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [DisplayFact(Tool = "Xvfb")]
    public async Task On_an_X_server_without_OpenGL_the_program_says_so_and_exits_with_an_error_instead_of_crashing()
    {
        var dir = ProgramRunner.TempFolder();
        // A server of our own without the GLX extension; it names the display it took once it is ready.
        var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -extension GLX -nolisten tcp -screen 0 640x480x24")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        })!;
        try
        {
            _ = server.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var number = (await server.StandardOutput.ReadLineAsync(timeout.Token))?.Trim();
            Assert.False(string.IsNullOrEmpty(number), "Xvfb did not name its display");
            var (code, errors) = await RunOn(":" + number, Path.Combine(dir, "data"));

            Assert.Equal(1, code);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("no OpenGL", line, StringComparison.Ordinal);
            Assert.Contains("GLX", line, StringComparison.Ordinal);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Runs the program on <paramref name="display"/> (none when null, and never through Wayland); its exit code and standard error.</summary>
    private static async Task<(int Code, string Errors)> RunOn(string? display, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramRunner.ProgramPath);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(data);
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await errors);
    }
}
