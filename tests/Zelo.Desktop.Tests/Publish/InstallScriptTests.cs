/*
 * Runs the desktop install script in bash against made-up published folders and inspects what it
 * writes. XDG_DATA_HOME points into a temporary folder, so the menu entries of whoever runs the
 * tests are left alone. FakePublishedFolder prepares the input, RunScript returns the exit code
 * with the text of both streams, and ExecProgram decodes the entry's Exec line so it can be
 * compared with the real path. One test installs and uninstalls; the other checks that a refusal
 * leaves nothing behind.
 */
using System.Diagnostics;
using System.Text;

namespace Zelo.Desktop.Tests.Publish;

public class InstallScriptTests
{
    private static readonly string Script = Path.Combine(Repository.Root, "tools", "install-desktop.sh");

    private static (int Code, string Output) RunScript(string dataHome, params string[] args)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Script);
        // ArgumentList passes each value as one argument, so spaces, quotes and dollar signs in a
        // folder name reach the script unchanged.
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs; if it filled a pipe that nobody emptied, it
        // would block and the wait would time out.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30000), "the script did not finish");
        // Joined, so callers can look for a message without knowing which stream carried it.
        return (p.ExitCode, output.Result + errors.Result);
    }

    /// <summary>A folder laid out as a published one: the program, and the assets with their marker and the icon.</summary>
    private static string FakePublishedFolder(string parent, string name)
    {
        // The name may hold a slash, as in "my games/zelo 1.0"; creating the folder below makes
        // the missing parents too.
        var folder = Path.Combine(parent, name);
        Directory.CreateDirectory(Path.Combine(folder, "assets", "UI", "Zelo"));
        File.WriteAllText(Path.Combine(folder, "zelo"), "#!/bin/sh\n");
        // Setting Unix file modes throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, "zelo"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(folder, "assets", "assets.marker"), "");
        File.Copy(Path.Combine(Repository.Root, "assets", "UI", "Zelo", "app_icon.png"), Path.Combine(folder, "assets", "UI", "Zelo", "app_icon.png"));
        return folder;
    }

    /// <summary>Reads an Exec line's single quoted argument back as a desktop would: string escapes first, then the quoting.</summary>
    private static string ExecProgram(string line)
    {
        string value = line["Exec=".Length..];
        var unescaped = new StringBuilder();
        // First pass: each pair of backslashes becomes one, and a lone one stays. A single
        // backslash in a folder name is written as four, leaves this loop as two and the next as
        // one.
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] == '\\') { unescaped.Append('\\'); i++; }
            else unescaped.Append(value[i]);
        }
        string quoted = unescaped.ToString();
        Assert.True(quoted.Length >= 2 && quoted[0] == '"' && quoted[^1] == '"', "the program is not one quoted argument: " + value);
        var arg = new StringBuilder();
        // Second pass, between the outer quotes. A backslash must be followed by a quote,
        // backtick, dollar sign or backslash, and the first three may not appear without one.
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\') { c = quoted[++i]; Assert.Contains(c, "\"`$\\"); }
            else Assert.DoesNotContain(c, "\"`$");
            // A lone percent sign would start a field code in an Exec line, so it has to be
            // doubled: "100%%" reads back as "100%".
            if (c == '%') { Assert.Equal('%', quoted[++i]); }
            arg.Append(c);
        }
        return arg.ToString();
    }

    /// <summary>
    /// A plain name, one with spaces and a subfolder, and one with the characters that Exec quoting
    /// treats specially.
    /// </summary>
    [Theory]
    [InlineData("zelo")]
    [InlineData("my games/zelo 1.0")]
    [InlineData("odd $HOME `id` \"quoted\" back\\slash 100%")]
    public void The_entry_starts_the_program_where_the_folder_is_and_the_icon_is_installed(string name)
    {
        var dir = Window.ProgramRunner.TempFolder();
        var folder = FakePublishedFolder(dir, name);
        var dataHome = Path.Combine(dir, "xdg");

        var (code, output) = RunScript(dataHome, folder);
        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "zelo.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=zelo", entry);
        Assert.Contains("Type=Application", entry);
        // Single also makes sure there is exactly one Exec line.
        Assert.Equal(Path.Combine(folder, "zelo"), ExecProgram(Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))));
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "assets", "UI", "Zelo", "app_icon.png")),
            File.ReadAllBytes(Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps", "zelo.png")));

        (code, output) = RunScript(dataHome, "--uninstall");
        Assert.True(code == 0, output);
        // Uninstalling is given no folder, so the script must find the entry and the icon from the
        // data folder alone.
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "zelo.desktop")));
        Assert.False(File.Exists(Path.Combine(dataHome, "icons", "hicolor", "256x256", "apps", "zelo.png")));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_folder_that_is_not_a_published_game_is_refused_and_nothing_is_written()
    {
        var dir = Window.ProgramRunner.TempFolder();
        var dataHome = Path.Combine(dir, "xdg");
        // Each bad folder starts out complete and loses one file, so the refusal can only be about
        // that file.
        var noAssets = FakePublishedFolder(dir, "no-assets");
        File.Delete(Path.Combine(noAssets, "assets", "assets.marker"));
        var noProgram = FakePublishedFolder(dir, "no-program");
        File.Delete(Path.Combine(noProgram, "zelo"));

        foreach (var (folder, expected) in new[] { (noAssets, "no assets folder"), (noProgram, "no zelo program"), (Path.Combine(dir, "missing"), "no folder") })
        {
            var (code, output) = RunScript(dataHome, folder);
            Assert.NotEqual(0, code);
            Assert.Contains(expected, output, StringComparison.Ordinal);
        }
        // The three runs share this folder and nothing creates it beforehand, so even an empty
        // directory made before the checks would be noticed.
        Assert.False(Directory.Exists(dataHome));
        Directory.Delete(dir, true);
    }
}
