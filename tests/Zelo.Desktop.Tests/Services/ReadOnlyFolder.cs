using System.Diagnostics;

namespace Zelo.Desktop.Tests.Services;

/// <summary>
/// A folder nobody can write to, as a read-only mount would be. File modes stop ordinary users; the
/// administrator ignores them, so for root the folder is also made immutable.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private ReadOnlyFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Makes the existing folder read-only; null when this machine cannot make one.</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!Writable(path)) return new ReadOnlyFolder(path);
        if (Chattr("+i", path) && !Writable(path)) return new ReadOnlyFolder(path);
        Release(path);
        return null;
    }

    public void Dispose() => Release(Path);

    private static void Release(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        Chattr("-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static bool Writable(string folder)
    {
        var probe = System.IO.Path.Combine(folder, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A test that needs a read-only folder: skipped on a machine where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Possible = new(() =>
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zelo-ro-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using (var ro = ReadOnlyFolder.TryMake(dir))
        {
            if (ro == null) { Directory.Delete(dir); return false; }
        }
        Directory.Delete(dir);
        return true;
    });

    public override string? Skip
    {
        get => base.Skip ?? (Possible.Value ? null : "no read-only folder can be made here");
        set => base.Skip = value;
    }
}
