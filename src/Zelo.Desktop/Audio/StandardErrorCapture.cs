using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zelo.Desktop.Audio;

/// <summary>
/// Sends what native libraries print on standard error to a temporary file for a while, then puts the terminal
/// back and hands over the text. The sound libraries print a page of device probing there when a machine has no
/// sound card; the caller turns that into one line of the log.
/// </summary>
internal sealed partial class StandardErrorCapture : IDisposable
{
    private const int StandardError = 2;

    private readonly SafeFileHandle _file;
    private int _saved;

    private StandardErrorCapture(SafeFileHandle file, int saved)
    {
        _file = file;
        _saved = saved;
    }

    /// <summary>Starts capturing, or returns null where it cannot (not a Unix system, or the descriptors refuse).</summary>
    public static StandardErrorCapture? Start()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        SafeFileHandle file;
        try
        {
            // A fresh name that no one else can have made: nothing is read from or written to a file set up by someone else.
            var path = Path.Combine(Path.GetTempPath(), "zelo-stderr-" + Guid.NewGuid().ToString("N"));
            file = File.OpenHandle(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, FileOptions.DeleteOnClose);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Flushing and closing are best effort: a failure leaves nothing this could mend.
        _ = Flush(IntPtr.Zero);
        int saved = Dup(StandardError);
        if (saved < 0 || Dup2((int)file.DangerousGetHandle(), StandardError) < 0)
        {
            if (saved >= 0) _ = Close(saved);
            file.Dispose();
            return null;
        }
        return new StandardErrorCapture(file, saved);
    }

    /// <summary>Puts standard error back and returns what was printed meanwhile.</summary>
    public string Stop()
    {
        if (_saved < 0) return "";
        // Best effort, as above: if standard error cannot be put back there is no one left to tell.
        _ = Flush(IntPtr.Zero);
        _ = Dup2(_saved, StandardError);
        _ = Close(_saved);
        _saved = -1;
        long length = RandomAccess.GetLength(_file);
        var bytes = new byte[(int)Math.Min(length, 64 * 1024)];
        int read = RandomAccess.Read(_file, bytes, 0);
        _file.Dispose();
        return Encoding.UTF8.GetString(bytes, 0, read);
    }

    public void Dispose()
    {
        if (_saved >= 0) Stop();
        _file.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    // Native libraries write through C's buffered streams: flush them so nothing printed before or during the capture lands on the wrong side.
    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(IntPtr stream);
}
