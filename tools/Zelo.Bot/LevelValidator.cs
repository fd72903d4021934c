using System.Globalization;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// What a level must hold for the game to play it as designed, beyond what the level file's reader checks: the
/// checker reports a level that breaks one of these instead of playing it.
/// </summary>
public static class LevelValidator
{
    public const int SmallestIndex = 1;
    public const int LargestIndex = 50;

    /// <summary>The first problem of the level stored under <paramref name="key"/>, or null when it can be played.</summary>
    public static string? Problem(int key, LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.level != key) return $"it is stored under {Num(key)} but says it is level {Num(level.level)}";
        if (level.targetScore <= 0) return $"its target score {Num(level.targetScore)} is not above 0, so it ends at the first merge";
        if (level.propID is < 0 or > 2) return $"its prop {Num(level.propID)} is none of 0 (none), 1 (magnet), 2 (wind)";
        for (int i = 0; i < level.ballList.Count; i++)
        {
            var b = level.ballList[i];
            var problem = Ball(b) ?? (b.ballType == BallType.Special || b.ballType == BallType.Shot ? null : Index(b.score));
            if (problem != null) return $"ball list entry {Num(i + 1)}: {problem}";
        }
        for (int i = 0; i < level.staticBallList.Count; i++)
        {
            var b = level.staticBallList[i];
            var problem = Ball(b) ?? (b.ballType == BallType.Special ? "a wild-card ball cannot lie in the box at the start" : null)
                ?? (b.ballType == BallType.Shot ? null : Index(b.score));
            if (problem != null) return $"lying ball {Num(i + 1)}: {problem}";
        }
        for (int i = 0; i < level.targetList.Count; i++)
        {
            var problem = Index(level.targetList[i]);
            if (problem != null) return $"target list entry {Num(i + 1)}: {problem}";
        }
        for (int i = 0; i < level.creatList.Count; i++)
        {
            var problem = Index(level.creatList[i]);
            if (problem != null) return $"random list entry {Num(i + 1)}: {problem}";
        }
        return null;
    }

    private static string? Ball(BallData b) => Enum.IsDefined(b.ballType) ? null : $"kind {Num((int)b.ballType)} is not a ball kind (0 to 4)";

    private static string? Index(int index) => index is >= SmallestIndex and <= LargestIndex
        ? null
        : $"index {Num(index)} is outside {SmallestIndex} to {LargestIndex}";

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
