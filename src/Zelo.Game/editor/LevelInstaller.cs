using System.Globalization;
using System.Text;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The build step that makes the editor's written level file the shipped one: it copies "Zelo.txt" from the
/// streaming-assets folder over the shipped level text, but only a file that reads as a level file with at least
/// one level and keeps every level rule (<see cref="LevelChecks"/>), so a damaged, empty or broken set never
/// replaces the designers' levels. The copy is atomic and byte for byte.
/// </summary>
public static class LevelInstaller
{
    /// <param name="Warnings">What the game will leave out of an installed file when it reads it.</param>
    public sealed record Result(bool Installed, string Message, IReadOnlyList<string> Warnings)
    {
        /// <summary>The level checks' findings that refused the file, one line each, in the editor's words.</summary>
        public IReadOnlyList<string> Problems { get; init; } = [];
    }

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

        // The same checks as the editor's Find problems and the tests of the shipped file: a file that breaks one
        // would make the build's own tests fail, so it does not go in. The breathers are the shipped list's.
        if (!Breathers.TryRead(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(target)) ?? ".", Breathers.FileName), out var breathers, out var breatherError))
            return Refused(breatherError!);
        var problems = LevelChecks.Check(levels, breathers: breathers).ConvertAll(f => f.Text);
        if (problems.Count > 0)
        {
            return new Result(false, string.Create(CultureInfo.InvariantCulture,
                $"refused: \"{source}\" breaks {problems.Count} level {(problems.Count == 1 ? "rule" : "rules")} (listed above); fix them in the editor (Find problems lists the same) and save again. The shipped level text is unchanged."), repairs)
            { Problems = problems };
        }
        // What the game will leave out of the file when it reads it (a value it cannot place) is said here.
        var warnings = repairs;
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

    private static Result Refused(string why) => new(false, "refused: " + DisplayText.Escape(why) + " The shipped level text is unchanged.", []);
}
