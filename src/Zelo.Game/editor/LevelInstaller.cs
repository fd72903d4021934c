using System.Globalization;
using System.Text;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The build step that makes the editor's written level file the shipped one: it copies "Zelo.txt" from the
/// streaming-assets folder over the shipped level text, but only a file that reads as a level file with at least
/// one level, so a damaged or empty file never replaces the designers' levels. The copy is atomic.
/// </summary>
public static class LevelInstaller
{
    public sealed record Result(bool Installed, string Message, IReadOnlyList<string> Warnings);

    public static Result Install(string source, string target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        if (!File.Exists(source)) return Refused($"\"{source}\" does not exist; save a level in the editor first.");
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(source, LevelFile.MaxBytes, "level text");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"\"{source}\" could not be read: {e.Message}");
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Refused($"\"{source}\" is not UTF-8 text.");
        }
        if (!LevelFile.TryParseAndRepair(text, out var levels, out var error, out var repairs)) return Refused($"\"{source}\" is not a level file: {error}");
        if (levels.Count == 0) return Refused($"\"{source}\" holds no levels.");

        // The file goes in as written; what the game will leave out of it when it reads it is said here.
        var warnings = Check(levels);
        warnings.AddRange(repairs);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // An install killed half-way left its temporary file beside the shipped text.
            AtomicFile.SweepLeftovers(target);
            AtomicFile.WriteAllBytes(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(false, $"could not write \"{target}\": {e.Message}; it is unchanged.", warnings);
        }
        return new Result(true, string.Create(CultureInfo.InvariantCulture, $"installed {levels.Count} levels from \"{source}\" to \"{target}\"."), warnings);
    }

    /// <summary>
    /// What the game relies on and the editor does not enforce: keys 1 to N, each equal to its record's level.
    /// These are reported, not refused: the designer may be mid-way through renumbering.
    /// </summary>
    public static List<string> Check(IReadOnlyDictionary<int, LevelInfo> levels)
        => LevelChecks.Numbering(levels).ConvertAll(f => f.Text);

    private static Result Refused(string why) => new(false, "refused: " + DisplayText.Escape(why) + " The shipped level text is unchanged.", []);
}
