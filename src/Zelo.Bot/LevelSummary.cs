namespace Zelo.Bot;

/// <summary>What the runs of one level came to.</summary>
public sealed record LevelSummary
{
    public required int Level { get; init; }
    public required int Runs { get; init; }
    public required int Wins { get; init; }
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    /// <summary>Median and 90th percentile of the drops of the won runs; null when none was won.</summary>
    public double? MedianDrops { get; init; }
    public double? P90Drops { get; init; }

    /// <summary>Won runs by stars: index 0 one star, 1 two stars, 2 three stars.</summary>
    public required int[] Stars { get; init; }
    public required int BoxFull { get; init; }
    public required int DropLimit { get; init; }
    public required int Stalled { get; init; }

    /// <summary>Runs whose win earned the level's prop (three stars on a level with a prop).</summary>
    public required int PropAwards { get; init; }
    public required int PropID { get; init; }
    public required double MeanScore { get; init; }

    /// <summary>Seconds of this machine's time spent on the level's runs, added up.</summary>
    public required double WallSeconds { get; init; }

    /// <summary>Balls that got out of the box and left play, over all the runs.</summary>
    public required int Escapes { get; init; }

    /// <summary>Runs in which the game said the box was full (its panel opened).</summary>
    public required int FullPanel { get; init; }

    /// <summary>Why the level was not played (a bad entry), or null.</summary>
    public string? Problem { get; init; }

    public double BoxFullRate => Runs == 0 ? 0 : (double)BoxFull / Runs;

    /// <summary>The share of all runs won with <paramref name="stars"/> stars (1 to 3).</summary>
    public double StarRate(int stars) => Runs == 0 ? 0 : (double)Stars[Math.Clamp(stars, 1, 3) - 1] / Runs;

    public double ThreeStarRate => StarRate(3);

    /// <summary>
    /// What the runs say about the level's stars when they say nothing good: three stars never reached (an empty
    /// slot that reads as a promise), or reached in every run (the third star is a gift). Null otherwise, and for
    /// a level not played.
    /// </summary>
    public string? StarFinding => Problem != null || Runs == 0 ? null
        : Stars[2] == 0 ? $"level {Level}: three stars never reached in {Runs} runs"
        : Stars[2] == Runs ? $"level {Level}: three stars in every one of {Runs} runs"
        : null;
    public bool NeverWon => Problem == null && Wins == 0;

    public static LevelSummary Of(int level, int propID, IReadOnlyList<RunResult> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var wonDrops = runs.Where(r => r.Won).Select(r => (double)r.Drops).Order().ToList();
        var stars = new int[3];
        foreach (var r in runs)
        {
            if (r.Won) stars[Math.Clamp(r.Stars, 1, 3) - 1]++;
        }
        return new LevelSummary
        {
            Level = level,
            Runs = runs.Count,
            Wins = wonDrops.Count,
            MedianDrops = Percentile(wonDrops, 0.5),
            P90Drops = Percentile(wonDrops, 0.9),
            Stars = stars,
            BoxFull = runs.Count(r => r.Outcome == RunOutcome.BoxFull),
            DropLimit = runs.Count(r => r.Outcome == RunOutcome.DropLimit),
            Stalled = runs.Count(r => r.Outcome == RunOutcome.Stalled),
            PropAwards = runs.Count(r => r.PropAwarded),
            PropID = propID,
            MeanScore = runs.Count == 0 ? 0 : runs.Average(r => r.Score),
            WallSeconds = runs.Sum(r => r.WallSeconds),
            Escapes = runs.Sum(r => r.Escapes),
            FullPanel = runs.Count(r => r.FullPanel),
        };
    }

    public static LevelSummary Bad(int level, int propID, string problem) => new()
    {
        Level = level,
        Runs = 0,
        Wins = 0,
        Stars = new int[3],
        BoxFull = 0,
        DropLimit = 0,
        Stalled = 0,
        PropAwards = 0,
        PropID = propID,
        MeanScore = 0,
        WallSeconds = 0,
        Escapes = 0,
        FullPanel = 0,
        Problem = problem,
    };

    /// <summary>Linear interpolation between closest ranks of sorted values; null for none.</summary>
    public static double? Percentile(IReadOnlyList<double> sorted, double p)
    {
        ArgumentNullException.ThrowIfNull(sorted);
        if (sorted.Count == 0) return null;
        double pos = p * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos);
        int hi = Math.Min(lo + 1, sorted.Count - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
