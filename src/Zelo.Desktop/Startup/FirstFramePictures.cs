using System.Text;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// The pictures the last start showed in its first frame, kept in a small file in the data folder so the next
/// start can decode them while its window opens, before the scene even says what it shows. The file is only a
/// hint: a picture no longer shown costs one wasted decoding, one not listed is loaded as always, and a file that
/// is missing, unreadable or not of this shape is ignored. Only names of pictures inside the assets folder are
/// taken from it.
/// </summary>
internal static class FirstFramePictures
{
    public const string FileName = "first-frame-pictures.txt";

    /// <summary>
    /// The list's file for a scene: the default scene's (the game's) is <see cref="FileName"/>, another scene (the editor) keeps its own,
    /// so starting one does not spoil the next start of the other. Null for a name that is not a plain word.
    /// </summary>
    public static string? FileFor(string sceneName) =>
        sceneName == SceneCatalog.DefaultName ? FileName
        : sceneName.Length is > 0 and <= 40 && sceneName.All(char.IsAsciiLetterOrDigit) ? $"first-frame-pictures-{sceneName}.txt"
        : null;
    private const string Header = "first frame pictures, reduced by ";
    private const int MaxBytes = 64 * 1024;
    private const int MaxPictures = 256;

    /// <summary>Starts decoding the listed pictures on worker threads, for <see cref="TextureCache.Adopt"/>.</summary>
    public static List<(string Path, Task<TextureCache.Decoded> Decoding)> ReadAhead(string dataFolder, string sceneName, ResourceLibrary resources)
    {
        var started = new List<(string, Task<TextureCache.Decoded>)>();
        if (FileFor(sceneName) is not { } name) return started;
        var (reduction, paths) = Read(Path.Combine(dataFolder, name));
        foreach (var path in paths)
        {
            var file = resources.FilePath(path, ".png");
            if (File.Exists(file)) started.Add((path, TextureCache.DecodeAhead(file, reduction)));
        }
        return started;
    }

    /// <summary>The reduction and picture names a list holds; nothing when there is no list of this shape.</summary>
    internal static (int Reduction, List<string> Paths) Read(string file)
    {
        var none = (1, new List<string>());
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > MaxBytes) return none;
            var lines = BoundedFile.ReadAllText(file, MaxBytes, "list of pictures").ReplaceLineEndings("\n").Split('\n');
            if (lines.Length == 0 || !lines[0].StartsWith(Header, StringComparison.Ordinal)
                || !int.TryParse(lines[0].AsSpan(Header.Length), out int reduction) || reduction is not (1 or 2 or 4)) return none;
            var paths = lines.Skip(1).Where(IsPictureName).Take(MaxPictures).ToList();
            return (reduction, paths);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return none;
        }
    }

    /// <summary>Writes the list when it differs from the one kept; a data folder that takes no file keeps none.</summary>
    public static void Remember(string dataFolder, string sceneName, int reduction, IEnumerable<string> paths, ILog log)
    {
        if (FileFor(sceneName) is not { } name) return;
        var text = new StringBuilder(Header).Append(reduction).Append('\n');
        foreach (var path in paths.Where(IsPictureName).Order(StringComparer.Ordinal).Take(MaxPictures)) text.Append(path).Append('\n');
        var file = Path.Combine(dataFolder, name);
        try
        {
            if (File.Exists(file) && BoundedFile.ReadAllText(file, MaxBytes, "list of pictures") == text.ToString()) return;
            AtomicFile.WriteAllText(file, text.ToString(), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info("The list of the first frame's pictures was not kept (it only speeds up the next start): " + e.Message);
        }
    }

    /// <summary>
    /// A picture's name as the assets name them: letters, digits, '_', '-' and '/' between parts, no part "." or
    /// "..", nothing rooted; so a changed file can only point at pictures inside the assets folder.
    /// </summary>
    internal static bool IsPictureName(string path)
    {
        if (path.Length is 0 or > 200 || path[0] == '/' || path[^1] == '/') return false;
        foreach (char c in path)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/' or '.')) return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part.Trim('.').Length == 0) return false;
        }
        return true;
    }
}
