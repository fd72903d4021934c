/*
 * Tests one level's own values, without geometry or other levels, and returns its findings as a
 * list. Contents goes through the random list, targets, score, prop and balls in a fixed order,
 * while Kind and Index give null for a good value and the words of the complaint for a bad one.
 * Check passes the list on to Layout, which appends to it; FirstUnplayable takes the first entry
 * that rules out play, so the order of the tests decides which reason is reported.
 */
using System.Globalization;

namespace Zelo.Game;

/// <summary>What one level holds: its score, prop, lists and the kinds and indices of its balls.</summary>
public static partial class LevelChecks
{
    /// <summary>The ball indices the game draws and merges (2 to 2^50).</summary>
    public const int SmallestIndex = 1;
    public const int LargestIndex = 50;

    private static List<LevelFinding> Contents(int key, LevelInfo level)
    {
        var c = CultureInfo.InvariantCulture;
        var findings = new List<LevelFinding>();
        // These findings carry no ball or block places, so the entry number, counted from 1, is
        // only in the words.
        void Add(LevelRule rule, string detail) => findings.Add(LevelFinding.About(rule, key, detail));

        if (level.creatList.Count == 0)
        {
            Add(LevelRule.NoRandomBalls, level.ballList.Count == 0
                ? "the ball list and the random list are both empty, so the balls are made up near the target"
                : "the random list is empty, so the balls after the ball list are made up near the target");
        }
        if (level.targetList.Count == 0) Add(LevelRule.NoTargets, "the target list is empty");
        if (level.targetScore <= 0) Add(LevelRule.TargetScore, string.Create(c, $"the target score is {level.targetScore}, so the level is won at the first merge"));
        if (level.propID is < 0 or > 2) Add(LevelRule.UnknownProp, string.Create(c, $"the prop {level.propID} is none of 0 (none), 1 (magnet), 2 (wind)"));
        for (int i = 0; i < level.ballList.Count; i++)
        {
            var b = level.ballList[i];
            // The kind is tested first, so a ball gets at most one finding. The score of a wild
            // card or shot is not tested: any number passes there.
            if (Kind(b) is { } kind) Add(LevelRule.UnknownBallKind, string.Create(c, $"ball list entry {i + 1}: {kind}"));
            else if (b.ballType is not (BallType.Special or BallType.Shot) && Index(b.score) is { } index) Add(LevelRule.IndexOutOfRange, string.Create(c, $"ball list entry {i + 1}: {index}"));
        }
        for (int i = 0; i < level.staticBallList.Count; i++)
        {
            var b = level.staticBallList[i];
            if (Kind(b) is { } kind) Add(LevelRule.UnknownBallKind, string.Create(c, $"lying ball {i + 1}: {kind}"));
            else if (b.ballType == BallType.Special) Add(LevelRule.WildCardLying, string.Create(c, $"lying ball {i + 1}: a wild-card ball cannot lie in the box at the start"));
            else if (b.ballType != BallType.Shot && Index(b.score) is { } index) Add(LevelRule.IndexOutOfRange, string.Create(c, $"lying ball {i + 1}: {index}"));
        }
        for (int i = 0; i < level.targetList.Count; i++)
        {
            if (Index(level.targetList[i]) is { } index) Add(LevelRule.IndexOutOfRange, string.Create(c, $"target list entry {i + 1}: {index}"));
        }
        for (int i = 0; i < level.creatList.Count; i++)
        {
            if (Index(level.creatList[i]) is { } index) Add(LevelRule.IndexOutOfRange, string.Create(c, $"random list entry {i + 1}: {index}"));
        }
        for (int i = 1; i < level.targetList.Count; i++)
        {
            // Equal neighbours pass: 3, 3, 5 is in order, while 3, 5, 4 is reported at i = 2.
            if (level.targetList[i] >= level.targetList[i - 1]) continue;
            Add(LevelRule.TargetsNotSorted, "the target list " + string.Join(", ", level.targetList.Select(t => t.ToString(c))) + " is not in rising order");
            // One finding is enough, since its text already prints the whole list.
            break;
        }
        return findings;
    }

    private static string? Kind(BallData b) => Enum.IsDefined(b.ballType)
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"kind {(int)b.ballType} is not a ball kind (0 to 4)");

    /// <summary>
    /// Both ends are allowed: 1 and 50 give null, 0 and 51 give the message.
    /// </summary>
    private static string? Index(int index) => index is >= SmallestIndex and <= LargestIndex
        ? null
        : string.Create(CultureInfo.InvariantCulture, $"index {index} is outside {SmallestIndex} to {LargestIndex}");
}
