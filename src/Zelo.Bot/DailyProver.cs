using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// Proves a date's daily challenge before it is offered: plays each candidate of the date a few times with the
/// careful bot, on worker threads, and takes the first candidate whose median score clears the floor. Each run's
/// seed comes from the candidate and the run's number alone and the runs are read in their order, so the same date
/// ends on the same level on any machine and with any number of threads. When no candidate of
/// <see cref="Candidates"/> clears the floor, the one with the best median is offered, marked unproven.
/// </summary>
public sealed class DailyProver
{
    /// <summary>Runs per candidate; the median of an even count is the lower of the middle two.</summary>
    public int Runs { get; init; } = 6;

    /// <summary>The median score a candidate must reach: a careful player's 60 drops make at least this much of it.</summary>
    public int Floor { get; init; } = DefaultFloor;

    public const int DefaultFloor = 140;

    /// <summary>Candidates tried before the best of them is taken.</summary>
    public int Candidates { get; init; } = 6;

    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    public DailyRunner Runner { get; init; } = new();

    public DailyChallenge Prove(DateOnly date, CancellationToken cancel = default)
    {
        if (Runs < 1 || Candidates < 1) throw new InvalidOperationException("A daily needs at least one candidate and one run.");
        DailyChallenge? best = null;
        for (int attempt = 0; attempt < Candidates; attempt++)
        {
            var candidate = new DailyChallenge(date, DailyLevel.Candidate(date, attempt), attempt, 0, false);
            int median = Median(Scores(candidate, cancel));
            if (median >= Floor) return candidate with { MedianScore = median, Proven = true };
            if (best == null || median > best.MedianScore) best = candidate with { MedianScore = median };
        }
        return best!;
    }

    /// <summary>Each run's score, in the order of the runs whichever thread played them.</summary>
    public int[] Scores(DailyChallenge candidate, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        var scores = new int[Runs];
        ulong seed = DailyLevel.SeedOf(candidate.Date, candidate.Attempt);
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Threads), CancellationToken = cancel };
        Parallel.For(0, Runs, options, run => scores[run] = Runner.Play(candidate, run, RunSeeds.For(seed, candidate.Level.level, run)));
        return scores;
    }

    private static int Median(int[] scores)
    {
        var sorted = (int[])scores.Clone();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }
}
