using System.Numerics;
using Zelo.Game;

namespace Zelo.LevelGen;

/// <summary>
/// The design of the shipped stage levels, one row per level. The set runs in chapters: each widens the random
/// balls a little (more sizes at once fill the box faster) and opens on a level that teaches one new thing while
/// the rest stays easy, a breather: the wild card (level 3), the prop ball (6), the frozen ball (12), the shot ball
/// (18) and the blocks (24). Within a chapter the score to reach grows, so levels take more drops; later chapters
/// mix what was taught. The score never drops from one level to the next; the checker's report shows the curve the
/// bot plays (win rate falling, drops rising) and proves every level can be won.
/// </summary>
internal static class ShippedLevels
{
    private const BallType N = BallType.Normal;
    private const BallType W = BallType.Special;
    private const BallType P = BallType.Prop;
    private const BallType F = BallType.Freeze;
    private const BallType S = BallType.Shot;

    /// <summary>Ball pool units: origin at the box centre, the floor's top and the inner walls as the game lays them out.</summary>
    private const float Floor = PlayfieldLayout.FloorY;
    private const float Wall = PlayfieldLayout.BoxHalfWidth;
    private const float Gap = 6f;

    /// <summary>One level: the random balls, the first target and how many, the score, and what else it holds.</summary>
    private sealed record Row(int Score, int[] Creat, int FirstTarget, int Targets, Script? Balls = null, Lying? Lying = null, Blocks? Blocks = null);

    /// <summary>Balls handed out first: <paramref name="Kind"/> every <paramref name="Every"/> balls, <paramref name="Count"/> times.</summary>
    private sealed record Script(BallType Kind, int Index, int Every, int Count, BallType Second = N, int SecondIndex = 0);

    private sealed record Lying(params (BallType Type, int Score)[] Balls);

    private sealed record Blocks(params (float X, float Y, float Z)[] Layout);

    private static readonly int[] Small = { 1, 2, 3 };
    private static readonly int[] Four = { 1, 2, 3, 4 };
    private static readonly int[] Five = { 1, 2, 3, 4, 5 };
    private static readonly int[] TwoToSix = { 2, 3, 4, 5, 6 };
    private static readonly int[] Six = { 1, 2, 3, 4, 5, 6 };
    private static readonly int[] TwoToSeven = { 2, 3, 4, 5, 6, 7 };

    private static readonly Row[] Design =
    {
        // Drop and merge.
        new(20, Small, 6, 3),
        new(40, Small, 6, 3, Lying: new((N, 2), (N, 3), (N, 2))),
        new(60, Small, 6, 3, Balls: new(W, 1, 3, 4)),
        new(80, Small, 6, 3),
        new(100, Small, 6, 3, Balls: new(W, 1, 6, 3), Lying: new((N, 4), (N, 3))),
        // Four sizes; the prop ball.
        new(110, Four, 6, 3, Balls: new(P, 3, 3, 4)),
        new(130, Four, 7, 3),
        new(150, Four, 7, 3, Balls: new(W, 1, 6, 3), Lying: new((P, 4), (N, 3), (N, 5))),
        new(170, Four, 7, 3, Balls: new(P, 2, 5, 4)),
        new(190, Four, 7, 4, Lying: new((N, 5), (N, 4), (P, 3))),
        new(210, Four, 7, 4, Balls: new(W, 1, 7, 3, P, 4)),
        // The frozen ball.
        new(220, Four, 7, 4, Balls: new(F, 3, 3, 5)),
        new(240, Five, 7, 4),
        new(260, Five, 7, 4, Lying: new((F, 4), (N, 5), (F, 3))),
        new(280, Five, 7, 4, Balls: new(F, 4, 5, 4, W)),
        new(300, Five, 7, 4, Balls: new(P, 4, 6, 3), Lying: new((N, 6), (F, 5), (N, 3))),
        new(320, Five, 8, 4, Balls: new(F, 2, 4, 5)),
        // The shot ball.
        new(330, Five, 8, 4, Balls: new(S, 1, 6, 3)),
        new(350, TwoToSix, 8, 4),
        new(370, TwoToSix, 8, 4, Lying: new((S, 1), (N, 6), (N, 4))),
        new(390, TwoToSix, 8, 4, Balls: new(S, 1, 8, 3, W)),
        new(410, TwoToSix, 8, 4, Balls: new(F, 5, 6, 4), Lying: new((N, 5), (S, 1), (F, 6))),
        new(430, TwoToSix, 9, 4, Balls: new(P, 5, 5, 4, S)),
        // The blocks.
        new(440, TwoToSix, 9, 4, Blocks: new((-230, -260, 15))),
        new(460, TwoToSix, 9, 4, Blocks: new((230, -240, 345))),
        new(480, TwoToSix, 9, 4, Balls: new(W, 1, 6, 4), Blocks: new((-240, -250, 20))),
        new(500, TwoToSix, 9, 4, Lying: new((N, 6), (F, 5), (S, 1)), Blocks: new((240, -260, 340))),
        new(520, TwoToSix, 9, 4, Balls: new(S, 1, 12, 2), Blocks: new((-250, -240, 20))),
        new(540, TwoToSix, 9, 4, Balls: new(F, 4, 7, 4, P, 5), Blocks: new((230, -240, 345))),
        // Everything at once, the score growing.
        new(550, TwoToSix, 10, 4, Balls: new(W, 1, 5, 4)),
        new(570, TwoToSix, 10, 4, Lying: new((N, 6), (P, 5), (F, 4)), Blocks: new((-240, -250, 20))),
        new(590, TwoToSix, 10, 4, Balls: new(S, 1, 12, 2, F, 5)),
        new(610, TwoToSix, 10, 4, Balls: new(W, 1, 8, 3)),
        new(630, TwoToSix, 10, 4, Balls: new(P, 6, 6, 4), Blocks: new((230, -240, 345))),
        new(650, TwoToSix, 10, 4, Lying: new((F, 6), (N, 5), (S, 1))),
        new(670, TwoToSix, 10, 4, Balls: new(F, 5, 6, 4, W), Blocks: new((-240, -250, 20))),
        new(690, TwoToSix, 10, 4, Balls: new(S, 1, 12, 2, P, 6)),
        new(710, TwoToSix, 10, 4, Lying: new((N, 7), (F, 6))),
        new(730, TwoToSix, 10, 4, Balls: new(W, 1, 6, 4, F, 5)),
        new(750, TwoToSix, 10, 4, Balls: new(S, 1, 12, 2), Lying: new((P, 5))),
        new(770, TwoToSix, 10, 4, Blocks: new((-250, -240, 20))),
        new(790, TwoToSix, 10, 4, Balls: new(F, 6, 6, 4)),
        new(800, TwoToSix, 11, 4, Balls: new(W, 1, 7, 4, P, 6)),
        new(810, TwoToSix, 11, 4, Balls: new(S, 1, 12, 2, F, 6)),
    };

    public static int Count => Design.Length;

    public static Dictionary<int, LevelInfo> Build()
    {
        var levels = new Dictionary<int, LevelInfo>();
        for (int n = 1; n <= Design.Length; n++) levels.Add(n, Level(n, Design[n - 1]));
        return levels;
    }

    private static LevelInfo Level(int n, Row row)
    {
        var level = new LevelInfo { level = n, targetScore = row.Score };
        for (int i = 0; i < row.Targets; i++) level.targetList.Add(row.FirstTarget + i);
        level.creatList.AddRange(row.Creat);
        if (row.Balls != null) level.ballList.AddRange(Handed(n, row.Balls, row.Creat));
        if (row.Lying != null) level.staticBallList.AddRange(FloorRow(row.Lying.Balls));
        if (row.Blocks != null)
        {
            foreach (var (x, y, z) in row.Blocks.Layout) level.blockList.Add(new BlockInfo { pos = new Vector2(x, y), rotation = new Vector3(0, 0, z) });
        }
        // A three-star first finish awards a magnet on every sixth level from the third, a wind on every sixth.
        level.propID = n % 3 == 0 ? (n % 6 == 0 ? 2 : 1) : 0;
        return level;
    }

    /// <summary>
    /// The scripted first balls: ordinary balls drawn from the level's random sizes by a fixed sequence (the same
    /// on every build), with the script's kind every so many balls, and its second kind, if any, in between.
    /// </summary>
    private static IEnumerable<BallData> Handed(int n, Script script, int[] creat)
    {
        ulong state = 0x2545F4914F6CDD1DUL ^ (ulong)n;
        int total = script.Every * script.Count;
        for (int i = 1; i <= total; i++)
        {
            if (i % script.Every == 0)
            {
                yield return Ball(script.Index, script.Kind);
            }
            else if (script.Second != N && i % script.Every == script.Every / 2)
            {
                yield return Ball(script.Second is W or S ? 1 : script.SecondIndex, script.Second);
            }
            else
            {
                state ^= state << 13;
                state ^= state >> 7;
                state ^= state << 17;
                yield return Ball(creat[(int)(state % (ulong)creat.Length)], N);
            }
        }
    }

    private static BallData Ball(int score, BallType type)
    {
        var ball = new BallData();
        ball.Init(score, true, type);
        return ball;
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
