using System.Collections.Concurrent;
using System.Diagnostics;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// Plays every level of a level dictionary a number of times with the careful bot, the runs spread over worker
/// threads. Each run has its own scene and its seed comes from the check's seed, its level and its number only, so
/// the report is the same however many threads play it (all but the times).
/// </summary>
public sealed class LevelChecker
{
    public int RunsPerLevel { get; init; } = 20;
    public ulong Seed { get; init; } = 1;
    public int Threads { get; init; } = Environment.ProcessorCount;
    public LevelRunner Runner { get; init; } = new();

    /// <summary>
    /// Checks <paramref name="levels"/>. <paramref name="runDone"/> is called from the worker threads as each run
    /// ends; it must be safe to call from several threads at once.
    /// </summary>
    public CheckReport Check(IReadOnlyDictionary<int, LevelInfo> levels, Action<RunResult>? runDone = null, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // The setting at fault is the checker's own property, not an argument: its name tells the caller which.
#pragma warning disable CA2208
        if (RunsPerLevel < 1) throw new ArgumentOutOfRangeException(nameof(RunsPerLevel), "A check needs at least one run per level.");
#pragma warning restore CA2208
        var clock = Stopwatch.StartNew();
        var problems = new Dictionary<int, string>();
        var work = new List<(LevelInfo Level, int Run)>();
        foreach (var (key, level) in levels)
        {
            var problem = LevelChecks.FirstUnplayable(key, level)?.Detail;
            if (problem != null)
            {
                problems[key] = problem;
                continue;
            }
            for (int run = 0; run < RunsPerLevel; run++) work.Add((level, run));
        }

        var results = new ConcurrentBag<RunResult>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Threads), CancellationToken = cancel };
        // One run at a time per worker: runs differ a lot in length, and a worker that takes a batch can end last.
        var source = Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(source, options, item =>
        {
            var result = Runner.Play(item.Level, item.Run, RunSeeds.For(Seed, item.Level.level, item.Run));
            results.Add(result);
            runDone?.Invoke(result);
        });

        var byLevel = results.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.OrderBy(r => r.Run).ToList());
        var summaries = new List<LevelSummary>();
        var runs = new List<RunResult>();
        foreach (var (key, level) in levels)
        {
            if (problems.TryGetValue(key, out var problem))
            {
                summaries.Add(LevelSummary.Bad(key, level.propID, problem));
                continue;
            }
            var mine = byLevel.GetValueOrDefault(key) ?? new List<RunResult>();
            summaries.Add(LevelSummary.Of(key, level.propID, mine));
            runs.AddRange(mine);
        }
        return new CheckReport
        {
            Seed = Seed,
            RunsPerLevel = RunsPerLevel,
            Threads = options.MaxDegreeOfParallelism,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Levels = summaries,
            Runs = runs,
        };
    }

    /// <summary>The number of runs a check of <paramref name="levels"/> will play.</summary>
    public int RunCount(IReadOnlyDictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return levels.Count(kv => LevelChecks.FirstUnplayable(kv.Key, kv.Value) == null) * RunsPerLevel;
    }
}
