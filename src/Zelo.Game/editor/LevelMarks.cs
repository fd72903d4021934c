using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// Why a level stands out in the overview: the levels should grow harder one after another, so a level that is
/// clearly easier than both its neighbours, or asks for a lower score than the level before it, is marked, as is a
/// level that the editor's checks found problems in.
/// </summary>
internal static class LevelMarks
{
    /// <summary>How much higher a win rate than its neighbours' (20 points) reads as a fall in difficulty.</summary>
    public const double EasierBy = 0.20;

    /// <param name="levels">The levels in the order of their numbers.</param>
    /// <param name="at">The level to mark, as an index of <paramref name="levels"/>.</param>
    /// <param name="problems">How many problems the checks found in that level.</param>
    /// <returns>The reasons, short enough for a tile ("score below 11", "easier than 11 and 13"); empty when the
    /// level does not stand out.</returns>
    public static List<string> Of(IReadOnlyList<LevelInfo> levels, int at, CheckResults checks, int problems)
    {
        var reasons = new List<string>();
        var level = levels[at];
        if (problems > 0) reasons.Add(problems == 1 ? "1 problem" : Number(problems) + " problems");
        if (at > 0 && level.targetScore < levels[at - 1].targetScore) reasons.Add("score below " + Number(levels[at - 1].level));
        if (EasierThanNeighbours(levels, at, checks) is { } names) reasons.Add("easier than " + names);
        return reasons;
    }

    /// <summary>"4 and 6" when the win rate beats every neighbour's by <see cref="EasierBy"/>; else null.</summary>
    private static string? EasierThanNeighbours(IReadOnlyList<LevelInfo> levels, int at, CheckResults checks)
    {
        if (checks.WinRate(levels[at].level) is not double rate) return null;
        var neighbours = new List<int>();
        foreach (int n in new[] { at - 1, at + 1 })
        {
            if (n < 0 || n >= levels.Count) continue;
            // A neighbour not checked says nothing either way: no mark on a guess.
            if (checks.WinRate(levels[n].level) is not double other) return null;
            if (rate - other < EasierBy - 1e-9) return null;
            neighbours.Add(levels[n].level);
        }
        if (neighbours.Count == 0) return null;
        return neighbours.Count == 1 ? Number(neighbours[0]) : Number(neighbours[0]) + " and " + Number(neighbours[1]);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
