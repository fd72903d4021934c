using System.Text;

namespace Zelo.Engine;

/// <summary>
/// Replaces a file so that a crash or a full disk leaves either the old or the new content whole: the bytes go
/// to a temporary file beside the target, are flushed to the disk, and the temporary file is then renamed over
/// the target (a rename within one folder is atomic on the file systems we ship to).
/// </summary>
public static class AtomicFile
{
    /// <summary>The marker in the names of temporary files, so a later start can sweep up leftovers of a crash.</summary>
    public const string TempMarker = ".tmp-";

    public static void WriteAllText(string path, string text, Encoding encoding, Action<string>? beforeReplace = null)
    {
        var preamble = encoding.GetPreamble();
        var body = encoding.GetBytes(text);
        var bytes = new byte[preamble.Length + body.Length];
        preamble.CopyTo(bytes, 0);
        body.CopyTo(bytes, preamble.Length);
        WriteAllBytes(path, bytes, beforeReplace);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically, creating its folder. Throws the I/O
    /// error when the write fails; the target is then untouched and the temporary file removed.
    /// <paramref name="beforeReplace"/> runs with the temporary file's path once it is complete and flushed,
    /// just before the rename (tests use it to simulate a crash at the worst moment).
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? beforeReplace = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes temporary files that an interrupted write of <paramref name="path"/> left behind.</summary>
    public static void SweepLeftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(full) + TempMarker + "*"))
        {
            TryDelete(leftover);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (IOException)
        {
            // A leftover we cannot remove now is swept on a later start.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
