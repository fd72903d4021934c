using Zelo.Game;

namespace Zelo.Bot;

/// <summary>The editor's "Check level": a short check of one level, leaving a core for the editor's own window.</summary>
public static class EditorCheck
{
    public const int Runs = 8;

    public static LevelCheckResult Run(LevelInfo level, Action<int> runDone, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(runDone);
        var checker = new LevelChecker { RunsPerLevel = Runs, Threads = Math.Max(1, Environment.ProcessorCount - 1) };
        int played = 0;
        var report = checker.Check(new Dictionary<int, LevelInfo> { [level.level] = level }, _ => runDone(Interlocked.Increment(ref played)), cancel);
        var summary = report.Levels[0];
        return new LevelCheckResult(summary.Runs, summary.Wins, summary.MedianDrops, summary.BoxFull, summary.Problem, summary.Stars[2]);
    }
}
