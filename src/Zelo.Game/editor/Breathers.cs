using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// The levels meant to be easier than the one before them (a breather after a hard stretch), listed in a small
/// text beside the level file, so the level file keeps its format. Level numbers are separated by commas, spaces
/// or line breaks; "#" starts a comment that runs to the end of its line.
/// </summary>
public static class Breathers
{
    /// <summary>The list beside the shipped level text, a resource path.</summary>
    public const string ResourcePath = "Config/Zelo/Breathers";

    public const string FileName = "Breathers.txt";

    /// <summary>The numbers of <paramref name="text"/>; null or empty text lists none. False, with the reason, for a word that is not a level number.</summary>
    public static bool TryParse(string? text, out HashSet<int> levels, out string? error)
    {
        levels = new HashSet<int>();
        error = null;
        if (text == null) return true;
        int line = 0;
        foreach (var raw in text.Split('\n'))
        {
            line++;
            int hash = raw.IndexOf('#', StringComparison.Ordinal);
            var body = hash >= 0 ? raw[..hash] : raw;
            foreach (var word in body.Split([',', ' ', '\t', '\r', '\uFEFF'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                {
                    error = string.Create(CultureInfo.InvariantCulture, $"{FileName} line {line}: \"{word}\" is not a level number");
                    levels = new HashSet<int>();
                    return false;
                }
                levels.Add(n);
            }
        }
        return true;
    }

    /// <summary>The breathers listed in <paramref name="file"/>; a missing file lists none.</summary>
    public static bool TryRead(string file, out HashSet<int> levels, out string? error)
    {
        string? text;
        try
        {
            text = File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            levels = new HashSet<int>();
            error = $"{FileName} could not be read: {e.Message}";
            return false;
        }
        return TryParse(text, out levels, out error);
    }
}
