using System.Numerics;
using Zelo.Game;

namespace Zelo.LevelGen;

/// <summary>
/// The design of the shipped stage levels. Difficulty grows along three lines: the first target rises one
/// step every five levels, the handed-out balls get larger (which fills the box faster), and later levels add
/// obstacle blocks, balls lying in the box and scripted special balls. The target score is set so that a
/// player who reaches the second target has finished the level, with time left to reach the third.
/// </summary>
internal static class ShippedLevels
{
    public const int Count = 24;

    /// <summary>Ball pool units: origin at the box centre, the floor's top and the inner walls as the game lays them out.</summary>
    private const float Floor = PlayfieldLayout.FloorY;
    private const float Wall = PlayfieldLayout.BoxHalfWidth;
    private const float Gap = 6f;

    public static Dictionary<int, LevelInfo> Build()
    {
        var levels = new Dictionary<int, LevelInfo>();
        int previousScore = 0;
        for (int n = 1; n <= Count; n++)
        {
            var level = Level(n);
            // Larger handed-out balls need fewer merges for the same target; the score still never drops.
            level.targetScore = Math.Max(level.targetScore, previousScore + 20);
            previousScore = level.targetScore;
            levels.Add(n, level);
        }
        return levels;
    }

    private static LevelInfo Level(int n)
    {
        int first = 6 + (n - 1) / 5;
        int targetCount = n <= 10 ? 3 : 4;
        var level = new LevelInfo { level = n };
        for (int i = 0; i < targetCount; i++) level.targetList.Add(first + i);
        level.creatList.AddRange(n switch
        {
            <= 4 => new[] { 1, 2, 3 },
            <= 12 => new[] { 1, 2, 3, 4 },
            <= 18 => new[] { 2, 3, 4 },
            _ => new[] { 2, 3, 4, 5 },
        });
        level.ballList.AddRange(Script(n));
        level.staticBallList.AddRange(FloorRow(Statics(n)));
        level.blockList.AddRange(Blocks(n));
        level.propID = n % 3 == 0 ? (n % 6 == 0 ? 2 : 1) : 0;
        level.targetScore = TargetScore(level);
        return level;
    }

    /// <summary>
    /// Score for building one ball of <paramref name="index"/> out of balls of <paramref name="from"/>: every
    /// merge that makes index j scores j - 1, and a ball of j takes two of j - 1.
    /// </summary>
    internal static double BuildScore(int index, double from)
    {
        int lo = (int)Math.Floor(from);
        double t = from - lo;
        return (1 - t) * BuildScore(index, lo) + t * BuildScore(index, lo + 1);
    }

    private static double BuildScore(int index, int from)
    {
        double s = 0;
        for (int j = from + 1; j <= index; j++) s = 2 * s + (j - 1);
        return s;
    }

    private static int TargetScore(LevelInfo level)
    {
        double from = level.creatList.Average();
        // Reaching the second target from scratch is one ball of that index; half as much again leaves room for
        // the balls a player wastes in corners, so three stars stay within reach of a careful player.
        double needed = 1.5 * BuildScore(level.targetList[1], from);
        return (int)Math.Round(needed / 10) * 10;
    }

    private static BallData Ball(int score, BallType type)
    {
        var ball = new BallData();
        ball.Init(score, true, type);
        return ball;
    }

    /// <summary>The scripted first balls of a level: the lesson of the level comes early, while the box is empty.</summary>
    private static IEnumerable<BallData> Script(int n) => n switch
    {
        3 => new[] { Ball(1, BallType.Normal), Ball(2, BallType.Normal), Ball(1, BallType.Special), Ball(2, BallType.Normal), Ball(3, BallType.Normal) },
        4 => new[] { Ball(2, BallType.Normal), Ball(2, BallType.Prop), Ball(3, BallType.Normal), Ball(3, BallType.Freeze), Ball(1, BallType.Normal) },
        7 => new[] { Ball(3, BallType.Normal), Ball(1, BallType.Shot), Ball(3, BallType.Normal), Ball(2, BallType.Normal) },
        10 => new[] { Ball(4, BallType.Freeze), Ball(2, BallType.Normal), Ball(2, BallType.Normal), Ball(1, BallType.Special), Ball(3, BallType.Normal) },
        13 => new[] { Ball(4, BallType.Normal), Ball(3, BallType.Prop), Ball(1, BallType.Shot), Ball(4, BallType.Normal) },
        16 => new[] { Ball(1, BallType.Special), Ball(5, BallType.Freeze), Ball(4, BallType.Normal), Ball(4, BallType.Normal) },
        19 => new[] { Ball(5, BallType.Normal), Ball(1, BallType.Shot), Ball(5, BallType.Freeze), Ball(4, BallType.Prop), Ball(1, BallType.Special) },
        22 => new[] { Ball(6, BallType.Freeze), Ball(5, BallType.Normal), Ball(1, BallType.Special), Ball(1, BallType.Shot), Ball(5, BallType.Prop), Ball(4, BallType.Normal) },
        24 => new[] { Ball(1, BallType.Shot), Ball(6, BallType.Normal), Ball(6, BallType.Freeze), Ball(1, BallType.Special), Ball(5, BallType.Normal) },
        _ => Array.Empty<BallData>(),
    };

    /// <summary>The balls lying on the floor at the start, left to right.</summary>
    private static (BallType Type, int Score)[] Statics(int n) => n switch
    {
        2 => new[] { (BallType.Normal, 3), (BallType.Normal, 4) },
        5 => new[] { (BallType.Normal, 4), (BallType.Freeze, 3), (BallType.Normal, 2) },
        8 => new[] { (BallType.Prop, 3), (BallType.Normal, 5), (BallType.Normal, 5) },
        11 => new[] { (BallType.Freeze, 5), (BallType.Normal, 2), (BallType.Shot, 1), (BallType.Normal, 4) },
        14 => new[] { (BallType.Normal, 6), (BallType.Freeze, 4), (BallType.Prop, 4) },
        15 => new[] { (BallType.Shot, 1), (BallType.Normal, 3), (BallType.Shot, 1) },
        17 => new[] { (BallType.Freeze, 6), (BallType.Normal, 3), (BallType.Freeze, 6) },
        18 => new[] { (BallType.Normal, 2), (BallType.Prop, 5), (BallType.Normal, 6), (BallType.Shot, 1) },
        20 => new[] { (BallType.Normal, 7), (BallType.Freeze, 5), (BallType.Normal, 3), (BallType.Prop, 4) },
        21 => new[] { (BallType.Shot, 1), (BallType.Freeze, 7), (BallType.Normal, 4), (BallType.Freeze, 2) },
        23 => new[] { (BallType.Normal, 8), (BallType.Freeze, 6), (BallType.Shot, 1), (BallType.Normal, 5) },
        24 => new[] { (BallType.Freeze, 7), (BallType.Prop, 6), (BallType.Normal, 7), (BallType.Shot, 1) },
        _ => Array.Empty<(BallType, int)>(),
    };

    /// <summary>Obstacle blocks: kept in the upper half, clear of the balls on the floor, angled so balls roll off.</summary>
    private static IEnumerable<BlockInfo> Blocks(int n)
    {
        var layout = n switch
        {
            6 => new[] { (-220f, -120f, 15f) },
            9 => new[] { (230f, -80f, 340f) },
            12 => new[] { (-240f, -60f, 20f), (240f, 120f, 340f) },
            15 => new[] { (0f, -40f, 0f) },
            17 => new[] { (-260f, 40f, 25f), (260f, 40f, 335f) },
            20 => new[] { (-200f, -100f, 10f), (220f, 160f, 345f) },
            21 => new[] { (-280f, -20f, 30f), (120f, 80f, 0f) },
            23 => new[] { (-150f, 200f, 350f), (260f, -60f, 330f) },
            24 => new[] { (-260f, -120f, 20f), (0f, 120f, 0f), (260f, 280f, 340f) },
            _ => Array.Empty<(float X, float Y, float Z)>(),
        };
        foreach (var (x, y, z) in layout)
        {
            yield return new BlockInfo { pos = new Vector2(x, y), rotation = new Vector3(0, 0, z) };
        }
    }

    internal static float Radius(BallType type, int score) => PlayfieldLayout.RadiusOf(type, score);

    /// <summary>Lays the balls side by side on the floor, touching it, a small gap apart, centred in the box.</summary>
    private static IEnumerable<BallData> FloorRow((BallType Type, int Score)[] balls)
    {
        if (balls.Length == 0) yield break;
        var radii = balls.Select(b => Radius(b.Type, b.Score)).ToArray();
        float width = radii.Sum() * 2 + Gap * (balls.Length - 1);
        if (width > 2 * Wall - 2 * Gap) throw new InvalidOperationException("The floor row does not fit in the box.");
        float x = -width / 2;
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = Ball(balls[i].Score, balls[i].Type);
            ball.pos = new Vector2(MathF.Round(x + radii[i]), Floor + radii[i] + 1);
            x += 2 * radii[i] + Gap;
            yield return ball;
        }
    }
}
