using System.Text;

namespace Zelo.Engine;

/// <summary>
/// Replaces a file so that a crash or a full disk leaves either the old or the new content whole: the bytes go
/// to a temporary file beside the target, are flushed to the disk, and the temporary file is then renamed over
/// the target (a rename within one folder is atomic on the file systems we ship to), and the folder is flushed
/// too, so the rename itself survives a power cut.
/// </summary>
public static class AtomicFile
{
    /// <summary>The marker in the names of temporary files, so a later start can sweep up leftovers of a crash.</summary>
    public const string TempMarker = ".tmp-";

    private static readonly System.Buffers.SearchValues<char> LowerHexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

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
    /// just before the rename (tests use it to simulate a crash at the worst moment). With
    /// <paramref name="previousCopy"/>, the file being replaced stays there as the previous copy: linked to its new
    /// name before the rename, so at no moment is the target missing.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? beforeReplace = null, string? previousCopy = null)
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
            if (previousCopy != null && File.Exists(full)) File.Replace(temp, full, Path.GetFullPath(previousCopy), ignoreMetadataErrors: true);
            else File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// Puts the folder's entries (a rename just made in it) on the disk, where the platform allows it. Returns
    /// false when it could not; the write itself stands either way.
    /// </summary>
    public static bool FlushFolder(string folder)
    {
        if (!FolderFlush.TryFlush(folder)) return false;
        FolderFlushed.Value?.Invoke(folder);
        return true;
    }

    /// <summary>
    /// Throws the I/O error a write into <paramref name="folder"/> would meet now (a full disk, a read-only folder),
    /// by writing a small file there, flushing it and removing it again. Its name is a temporary file's, so one
    /// left by a crash is swept with the other leftovers.
    /// </summary>
    public static void ProbeWritable(string folder)
    {
        var probe = Path.Combine(Path.GetFullPath(folder), ".write-probe" + TempMarker + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(ProbeBytes);
            stream.Flush(flushToDisk: true);
        }
        finally
        {
            TryDelete(probe);
        }
    }

    private static readonly byte[] ProbeBytes = new byte[512];

    /// <summary>Told of each folder flushed on this flow of execution (tests see the flush and its moment).</summary>
    internal static readonly AsyncLocal<Action<string>?> FolderFlushed = new();

    /// <summary>
    /// Removes, at start, every temporary file that an interrupted write left in <paramref name="folder"/>: the
    /// files named like ours (a name, the marker, 32 hex digits), and nothing else. Returns how many went.
    /// </summary>
    public static int SweepLeftoversIn(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempMarker + "*"))
            {
                if (IsLeftoverName(Path.GetFileName(file)) && TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder we cannot list now is swept on a later start.
        }
        return removed;
    }

    private static bool IsLeftoverName(string name)
    {
        int marker = name.LastIndexOf(TempMarker, StringComparison.Ordinal);
        if (marker <= 0) return false;
        var suffix = name.AsSpan(marker + TempMarker.Length);
        return suffix.Length == 32 && !suffix.ContainsAnyExcept(LowerHexDigits);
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

    private static bool TryDelete(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover we cannot remove now is swept on a later start.
            return false;
        }
    }
}
