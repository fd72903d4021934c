namespace Zelo.Game;

/// <summary>
/// Plays a level a few times headless and says how winnable it is. Called on a worker thread with a copy of the
/// level that the editor no longer touches; <paramref name="runDone"/> is told the number of runs played so far,
/// from whichever thread played the run. The host supplies it (the editor itself cannot play levels).
/// </summary>
public delegate LevelCheckResult LevelCheck(LevelInfo level, Action<int> runDone, CancellationToken cancel);

/// <summary>What a level check found: the runs and wins, the median drops of the wins, how often the box filled up.</summary>
/// <param name="Problem">Why the level could not be played at all, or null.</param>
/// <param name="ThreeStars">How many of the runs were won with three stars.</param>
public sealed record LevelCheckResult(int Runs, int Wins, double? MedianDrops, int BoxFull, string? Problem = null, int ThreeStars = 0);
