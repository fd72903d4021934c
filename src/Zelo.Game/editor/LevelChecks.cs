using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// The one set of rules a level set is held to, with the same words wherever they are said: the editor's Find
/// problems and every save, the install step (which refuses a file that breaks any), the level checker (which
/// plays no level the game cannot play as designed) and the tests of the shipped file. The rules: level numbers
/// 1 to N, each record under its own number; a target score above 0, a known prop, known ball kinds and indices,
/// no wild card lying in the box, a target list in rising order and a random list; lying balls and blocks inside
/// the box and apart; and a set whose target score and first target never fall from one level to the next,
/// except on a level listed as a breather (<see cref="Breathers"/>). Nothing here changes a level.
/// </summary>
public static partial class LevelChecks
{
    /// <summary>
    /// Checks every level. The level <paramref name="shown"/> (the one being edited) is checked as it stands on
    /// screen, with the shapes given, one per ball record and one per block object; the others as stored.
    /// </summary>
    public static List<LevelFinding> Check(IReadOnlyDictionary<int, LevelInfo> levels, LevelInfo? shown = null,
        IReadOnlyList<Shape>? shownBalls = null, IReadOnlyList<Shape>? shownBlocks = null, IReadOnlySet<int>? breathers = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var findings = new List<LevelFinding>();
        var seen = new HashSet<LevelInfo>(ReferenceEqualityComparer.Instance);
        foreach (var (key, level) in levels)
        {
            // A record stored under two numbers is one level: checked once (the numbering says the rest).
            if (!seen.Add(level)) continue;
            bool onScreen = ReferenceEquals(level, shown);
            var balls = onScreen && shownBalls != null ? shownBalls : level.staticBallList.Select(LevelGeometry.Ball).ToList();
            var blocks = onScreen && shownBlocks != null ? shownBlocks : level.blockList.Select(LevelGeometry.Block).ToList();
            var own = Contents(key, level);
            Layout(key, level, balls, blocks, own);
            // The level being edited comes first: its findings select objects right here.
            if (onScreen) findings.InsertRange(0, own);
            else findings.AddRange(own);
        }
        findings.AddRange(Order(levels, breathers ?? new HashSet<int>()));
        findings.AddRange(Numbering(levels));
        return findings;
    }

    /// <summary>
    /// The first reason the game cannot play the level stored under <paramref name="key"/> as designed, or null:
    /// the level checker reports such a level instead of playing it.
    /// </summary>
    public static LevelFinding? FirstUnplayable(int key, LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.level != key) return StoredUnder(key, level);
        return Contents(key, level).FirstOrDefault(f => f.Unplayable);
    }

    /// <summary>
    /// The numbering the game relies on and the editor allows to break: keys 1 to N, each equal to its record's
    /// level.
    /// </summary>
    public static List<LevelFinding> Numbering(IReadOnlyDictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var c = CultureInfo.InvariantCulture;
        var findings = new List<LevelFinding>();
        foreach (var (key, level) in levels)
        {
            if (level.level != key) findings.Add(StoredUnder(key, level));
            if (key < 1 || key > levels.Count) findings.Add(new(key, string.Create(c, $"key {key} is outside 1 to {levels.Count}: stage mode will not reach it")) { Rule = LevelRule.OutsideOneToN });
        }
        for (int k = 1; k <= levels.Count; k++)
        {
            if (!levels.ContainsKey(k)) findings.Add(new(k, string.Create(c, $"level {k} is missing: the stage select shows an empty cell there")) { HasLevel = false, Rule = LevelRule.MissingNumber });
        }
        return findings;
    }

    private static LevelFinding StoredUnder(int key, LevelInfo level)
        => new(key, string.Create(CultureInfo.InvariantCulture, $"level stored under {key} says \"level\":{level.level}")) { Rule = LevelRule.StoredUnderOtherNumber };

    private static void Layout(int key, LevelInfo level, IReadOnlyList<Shape> balls, IReadOnlyList<Shape> blocks, List<LevelFinding> findings)
    {
        var c = CultureInfo.InvariantCulture;
        string Ball(int i) => i < level.staticBallList.Count ? BallName(i, level.staticBallList[i]) : string.Create(c, $"ball {i + 1}");
        string Block(int j) => string.Create(c, $"block {j + 1}");
        for (int i = 0; i < balls.Count; i++) Edge(key, balls[i], Ball(i), [i], [], findings);
        for (int j = 0; j < blocks.Count; j++) Edge(key, blocks[j], Block(j), [], [j], findings);
        for (int i = 0; i < balls.Count; i++)
        {
            for (int k = i + 1; k < balls.Count; k++)
            {
                if (LevelGeometry.Overlap(balls[i], balls[k])) findings.Add(LevelFinding.About(LevelRule.Overlap, key, $"{Ball(i)} overlaps {Ball(k)}", [i, k], []));
            }
            for (int j = 0; j < blocks.Count; j++)
            {
                if (LevelGeometry.Overlap(balls[i], blocks[j])) findings.Add(LevelFinding.About(LevelRule.Overlap, key, $"{Ball(i)} overlaps {Block(j)}", [i], [j]));
            }
        }
        for (int j = 0; j < blocks.Count; j++)
        {
            for (int k = j + 1; k < blocks.Count; k++)
            {
                if (LevelGeometry.Overlap(blocks[j], blocks[k])) findings.Add(LevelFinding.About(LevelRule.Overlap, key, $"{Block(j)} overlaps {Block(k)}", [], [j, k]));
            }
        }
    }

    private static void Edge(int key, in Shape shape, string name, int[] balls, int[] blocks, List<LevelFinding> findings)
    {
        if (LevelGeometry.Outside(shape)) findings.Add(LevelFinding.About(LevelRule.OutsideBox, key, $"{name} is outside the box", balls, blocks));
        else if (LevelGeometry.WallReached(shape) is { } wall) findings.Add(LevelFinding.About(LevelRule.InWall, key, $"{name} reaches into {wall}", balls, blocks));
    }

    /// <summary>"ball 2 (8K ice)": its place in the level's list, counted from 1, and what it is.</summary>
    public static string BallName(int i, BallData ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        string what = ball.ballType switch
        {
            BallType.Shot => "shot",
            BallType.Special => "wild card",
            BallType.Prop => EditorInput.NumberText(ball.score) + " prop",
            BallType.Freeze => EditorInput.NumberText(ball.score) + " ice",
            _ => EditorInput.NumberText(ball.score),
        };
        return string.Create(CultureInfo.InvariantCulture, $"ball {i + 1} ({what})");
    }
}
