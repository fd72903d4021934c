using Zelo.Bot;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The editor's "Check level" as the window offers it: the bot's short check of one level, as the checker's own
/// editor check plays it, with the three-star wins read from the same runs for the editor's level overview.
/// </summary>
internal static class EditorLevelCheck
{
    public static LevelCheckResult Run(LevelInfo level, Action<int> runDone, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(runDone);
        // Leaves a core for the editor's own window, as the checker's editor check does.
        var checker = new LevelChecker { RunsPerLevel = EditorCheck.Runs, Threads = Math.Max(1, Environment.ProcessorCount - 1) };
        int played = 0;
        var report = checker.Check(new Dictionary<int, LevelInfo> { [level.level] = level }, _ => runDone(Interlocked.Increment(ref played)), cancel);
        var s = report.Levels[0];
        return new LevelCheckResult(s.Runs, s.Wins, s.MedianDrops, s.BoxFull, s.Problem, ThreeStars: s.Stars.Length > 2 ? s.Stars[2] : 0);
    }
}
