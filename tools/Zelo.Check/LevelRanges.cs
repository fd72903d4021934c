/*
 * Turns the text of the --only option into a set of level numbers, expanding inclusive ranges and
 * stopping with a message at the first part it cannot read.
 */
using System.Globalization;

namespace Zelo.Check;

/// <summary>A list of level numbers and ranges, such as "1-5,9".</summary>
internal static class LevelRanges
{
    public static bool TryParse(string text, out HashSet<int> levels, out string? error)
    {
        levels = new HashSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A lone "9" gives one element, so ends[0] and ends[^1] are the same text and it reads
            // as 9 to 9.
            var ends = part.Split('-', 2);
            // NumberStyles.None takes digits only, so "3 - 7" fails on its inner spaces.
            if (!int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
                || !int.TryParse(ends[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to) || to < from)
            {
                error = $"--only: \"{part}\" is not a level number or a range such as 3-7.";
                return false;
            }
            for (int n = from; n <= to; n++) levels.Add(n);
        }
        error = levels.Count == 0 ? "--only names no level." : null;
        return error == null;
    }
}
