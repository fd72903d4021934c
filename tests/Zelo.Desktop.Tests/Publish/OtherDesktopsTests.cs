using System.Diagnostics;

namespace Zelo.Desktop.Tests.Publish;

/// <summary>
/// The Windows and macOS folders cannot be started here, so CI publishes them and tools/check-publish.sh judges
/// what they hold. These tests hold the script to that: it passes a complete folder and fails, naming the piece,
/// when the program, the window library or an asset is missing. The folders are put together from the real window
/// libraries and assets rather than published, since a publish for another system fetches its runtime from NuGet
/// (a test run must not need the network) and restores into the projects this test run was built from.
/// </summary>
public sealed class OtherDesktopsTests : IDisposable
{
    private static readonly string Script = Path.Combine(Repository.Root, "tools", "check-publish.sh");
    private readonly string _root = Directory.CreateTempSubdirectory("zelo-publish-check-").FullName;

    /// <summary>A folder as the publish makes it: a stand-in program with the system's file header, the real library, every asset.</summary>
    private string Folder(string rid, string program, byte[] header, string library)
    {
        var folder = Path.Combine(_root, rid);
        Directory.CreateDirectory(folder);
        // The Windows program carries its manifest as the SDK copies it in; only the text the script looks for matters here.
        File.WriteAllBytes(Path.Combine(folder, program), [.. header, .. "...<dpiAwareness>PerMonitorV2</dpiAwareness>..."u8]);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(folder, program), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", library), Path.Combine(folder, library));
        var assets = Path.Combine(Repository.Root, "assets");
        foreach (var file in Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, "assets", Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }

    private static (int Code, string Errors) Check(string rid, string folder)
    {
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Script, rid, folder }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, errors.Result);
    }

    public static TheoryData<string, string, byte[], string> Systems => new()
    {
        { "win-x64", "zelo.exe", "MZ"u8.ToArray(), "raylib.dll" },
        { "osx-arm64", "zelo", [0xcf, 0xfa, 0xed, 0xfe], "libraylib.dylib" },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void A_folder_missing_the_program_the_window_library_or_an_asset_fails_the_check(string rid, string program, byte[] header, string library)
    {
        var folder = Folder(rid, program, header, library);
        var (code, errors) = Check(rid, folder);
        Assert.True(code == 0, errors);

        var levels = Path.Combine(folder, "assets", "Config", "Zelo", "Zelo.txt");
        foreach (var piece in new[] { Path.Combine(folder, program), Path.Combine(folder, library), levels })
        {
            var aside = piece + ".aside";
            File.Move(piece, aside);
            (code, errors) = Check(rid, folder);
            Assert.Equal(1, code);
            Assert.Contains("missing " + Path.GetRelativePath(folder, piece), errors, StringComparison.Ordinal);
            File.Move(aside, piece);
        }

        // Another system's folder does not pass for this one, even under the right names.
        var linux = Path.Combine(_root, "linux-library");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"), linux);
        File.Copy(linux, Path.Combine(folder, library), overwrite: true);
        (code, errors) = Check(rid, folder);
        Assert.Equal(1, code);
        Assert.Contains(library + " is not a " + rid + " file", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_program_carries_the_manifest_that_makes_it_DPI_aware_on_Windows()
    {
        // The SDK copies the program's manifest into zelo.exe when it publishes for Windows (CI checks the exe).
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "zelo.dll"));
        Assert.True(bytes.AsSpan().IndexOf("<dpiAwareness"u8) >= 0, "zelo.dll holds no dpiAwareness manifest");
        Assert.True(bytes.AsSpan().IndexOf("PerMonitorV2"u8) >= 0);
        Assert.True(bytes.AsSpan().IndexOf("true/PM"u8) >= 0);
    }

    public void Dispose() => Directory.Delete(_root, true);
}
