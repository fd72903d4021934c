using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The level set a game start plays: the shipped one, or the file of <c>--levels</c> (a designer's save handed to
/// a player). Read and checked before the window opens, so a file that does not read, or a <c>--level</c> that the
/// set does not hold, gets one line instead of a title that silently ignores it.
/// </summary>
public static class LevelsStart
{
    /// <summary>
    /// Reads <see cref="DesktopOptions.LevelsFile"/> into <see cref="DesktopOptions.LevelsText"/> and checks the
    /// start level; the problem in one line, or null when the game can start.
    /// </summary>
    public static string? Problem(DesktopOptions options, string assetsFolder)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? text;
        string where;
        if (options.LevelsFile is { } file)
        {
            where = file;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the level file {file} could not be read: {e.Message}";
            }
            if (!LevelFile.TryParse(text, out var fromFile, out var error)) return $"{file} is not a level file: {error}";
            if (fromFile.Count == 0) return $"{file} holds no levels";
            options.LevelsText = text;
        }
        else
        {
            if (options.Start.Level == null) return null;
            where = "the shipped levels";
            try
            {
                text = new ResourceLibrary(assetsFolder).LoadText(LevelFile.ResourcePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The game says so itself when it starts.
                return null;
            }
        }
        if (options.Start.Level is not int level || !LevelFile.TryParse(text, out var levels, out _)) return null;
        if (levels.ContainsKey(level)) return null;
        var c = CultureInfo.InvariantCulture;
        return levels.Count == 0
            ? string.Create(c, $"there is no level {level} in {where}: it holds none")
            : string.Create(c, $"there is no level {level} in {where} (it holds levels {levels.Keys.Min()} to {levels.Keys.Max()})");
    }

    /// <summary>"levels-Zelo-1a2b3c4d": the file's name and a short hash of its full path, so two files of one name keep apart.</summary>
    public static string FolderName(string levelsFile)
    {
        ArgumentNullException.ThrowIfNull(levelsFile);
        var full = Path.GetFullPath(levelsFile);
        var name = new string(Path.GetFileNameWithoutExtension(full).Select(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_').ToArray());
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(full)))[..8];
        return "levels-" + name + "-" + hash;
    }
}
