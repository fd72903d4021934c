namespace Zelo.Game;

/// <summary>
/// The last check of each level this session, by level number, for the level overview. Kept in memory only: a
/// check plays the level as it stood then, and the next run of the editor starts without any.
/// </summary>
public sealed class CheckResults
{
    private readonly Dictionary<int, LevelCheckResult> _last = new();

    public void Record(int level, LevelCheckResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _last[level] = result;
    }

    /// <summary>The last check of the level, or null when it was not checked (or could not be played).</summary>
    public LevelCheckResult? Of(int level) => _last.GetValueOrDefault(level);

    /// <summary>The share of won runs, 0 to 1; null without a check that played.</summary>
    public double? WinRate(int level)
        => Of(level) is { Problem: null, Runs: > 0 } r ? (double)r.Wins / r.Runs : null;

    /// <summary>The share of runs won with three stars, 0 to 1; null without a check that played.</summary>
    public double? ThreeStarRate(int level)
        => Of(level) is { Problem: null, Runs: > 0 } r ? (double)r.ThreeStars / r.Runs : null;
}
