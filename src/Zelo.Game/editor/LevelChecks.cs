using System.Globalization;

namespace Zelo.Game;

/// <summary>One thing the checks found: which level, what, and which balls and blocks of it (by place in the level's lists).</summary>
public sealed record LevelFinding(int Level, string Text, IReadOnlyList<int> Balls, IReadOnlyList<int> Blocks)
{
    public LevelFinding(int level, string text) : this(level, text, [], []) { }

    /// <summary>False for a number that no level is stored under (a gap in 1 to N): there is nothing to show.</summary>
    public bool HasLevel { get; init; } = true;
}

/// <summary>
/// What the editor checks before a save (and on demand): level numbers that are not 1 to N or records kept under
/// another number (what the install script warns about), levels with nothing to drop or no targets, target
/// scores of 0 or less, and balls or blocks that overlap each other, reach into the walls or the floor, or stand
/// outside the box. Nothing here refuses anything: the designer decides.
/// </summary>
public static class LevelChecks
{
    /// <summary>
    /// Checks every level. The level <paramref name="shown"/> (the one being edited) is checked as it stands on
    /// screen, with the shapes given, one per ball record and one per block object; the others as stored.
    /// </summary>
    public static List<LevelFinding> Check(IReadOnlyDictionary<int, LevelInfo> levels, LevelInfo? shown = null,
        IReadOnlyList<Shape>? shownBalls = null, IReadOnlyList<Shape>? shownBlocks = null)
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
            var own = new List<LevelFinding>();
            Contents(key, level, own);
            Layout(key, level, balls, blocks, own);
            // The level being edited comes first: its findings select objects right here.
            if (onScreen) findings.InsertRange(0, own);
            else findings.AddRange(own);
        }
        findings.AddRange(Numbering(levels));
        return findings;
    }

    /// <summary>
    /// The numbering the game relies on and the editor allows to break: keys 1 to N, each equal to its record's
    /// level. The texts are the install script's warnings.
    /// </summary>
    public static List<LevelFinding> Numbering(IReadOnlyDictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var c = CultureInfo.InvariantCulture;
        var findings = new List<LevelFinding>();
        foreach (var (key, level) in levels)
        {
            if (level.level != key) findings.Add(new(key, string.Create(c, $"level stored under {key} says \"level\":{level.level}")));
            if (key < 1 || key > levels.Count) findings.Add(new(key, string.Create(c, $"key {key} is outside 1 to {levels.Count}: stage mode will not reach it")));
        }
        for (int k = 1; k <= levels.Count; k++)
        {
            if (!levels.ContainsKey(k)) findings.Add(new(k, string.Create(c, $"level {k} is missing: the stage select shows an empty cell there")) { HasLevel = false });
        }
        return findings;
    }

    private static void Contents(int key, LevelInfo level, List<LevelFinding> findings)
    {
        var c = CultureInfo.InvariantCulture;
        if (level.ballList.Count == 0 && level.creatList.Count == 0)
            findings.Add(new(key, string.Create(c, $"Level {key}: the ball list and the random list are both empty, so the balls are made up near the target")));
        if (level.targetList.Count == 0)
            findings.Add(new(key, string.Create(c, $"Level {key}: the target list is empty")));
        if (level.targetScore <= 0)
            findings.Add(new(key, string.Create(c, $"Level {key}: the target score is {level.targetScore}, so the level is won at the first merge")));
    }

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
                if (LevelGeometry.Overlap(balls[i], balls[k])) findings.Add(new(key, $"Level {Decimal(key)}: {Ball(i)} overlaps {Ball(k)}", [i, k], []));
            }
            for (int j = 0; j < blocks.Count; j++)
            {
                if (LevelGeometry.Overlap(balls[i], blocks[j])) findings.Add(new(key, $"Level {Decimal(key)}: {Ball(i)} overlaps {Block(j)}", [i], [j]));
            }
        }
        for (int j = 0; j < blocks.Count; j++)
        {
            for (int k = j + 1; k < blocks.Count; k++)
            {
                if (LevelGeometry.Overlap(blocks[j], blocks[k])) findings.Add(new(key, $"Level {Decimal(key)}: {Block(j)} overlaps {Block(k)}", [], [j, k]));
            }
        }
    }

    private static void Edge(int key, in Shape shape, string name, int[] balls, int[] blocks, List<LevelFinding> findings)
    {
        if (LevelGeometry.Outside(shape)) findings.Add(new(key, $"Level {Decimal(key)}: {name} is outside the box", balls, blocks));
        else if (LevelGeometry.WallReached(shape) is { } wall) findings.Add(new(key, $"Level {Decimal(key)}: {name} reaches into {wall}", balls, blocks));
    }

    /// <summary>"ball 2 (8K ice)": its place in the level's list, counted from 1, and what it is.</summary>
    public static string BallName(int i, BallData ball)
    {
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

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
