using System.Globalization;
using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// The daily challenge's level, made from its date alone, so every machine makes the same one: the queue of balls,
/// the target sequence, a few balls lying on the floor and sometimes a block, within the ranges the shipped levels
/// use. A date has a run of candidates (attempt 0, 1, ...), each from its own seed; the bot proves a candidate
/// before it is offered, and the first one it clears the floor on is the day's level.
/// </summary>
public static class DailyLevel
{
    /// <summary>Balls a daily run drops; the score when they are spent is the result.</summary>
    public const int Drops = 60;

    /// <summary>The hand holds the next ball one draw ahead: the queue covers the last drop's look-ahead too.</summary>
    public const int QueueLength = Drops + 4;

    /// <summary>Out of reach: a daily run never ends on its score, only on its drops.</summary>
    public const int TargetScore = Main_Zelo.EndlessTargetScore;

    private const string DateFormat = "yyyy-MM-dd";

    // The random sizes of the shipped chapters, from the first that widens them to the one the late levels keep.
    private static readonly int[][] Sizes = { new[] { 1, 2, 3, 4 }, new[] { 1, 2, 3, 4, 5 }, new[] { 2, 3, 4, 5, 6 } };

    // The shipped levels' block places: low in one side of the box, turned a little towards the middle.
    private static readonly (float X, float Y, float Z)[] BlockPlaces = { (-230, -260, 15), (230, -240, 345), (-240, -250, 20), (240, -260, 340), (-250, -240, 20) };

    /// <summary>The date as the challenge names it: 2027-01-04.</summary>
    public static string Name(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a date written as <see cref="Name"/> writes it (and only that).</summary>
    public static bool TryParse(string? text, out DateOnly date)
        => DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The level number a daily plays under: the date's digits (20270104), which no stage level reaches.</summary>
    public static int LevelNumber(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The seed of one candidate of a date: from the date and the attempt alone.</summary>
    public static ulong SeedOf(DateOnly date, int attempt)
    {
        ulong x = Mix(0x5DA1_1E5E_ED00_0000UL ^ (ulong)(uint)date.DayNumber);
        x = Mix(x ^ ((ulong)(uint)attempt << 32));
        return x == 0 ? 1 : x;
    }

    /// <summary>Candidate <paramref name="attempt"/> of <paramref name="date"/>.</summary>
    public static LevelInfo Candidate(DateOnly date, int attempt)
    {
        var random = new Draws(SeedOf(date, attempt));
        var level = new LevelInfo { level = LevelNumber(date), targetScore = TargetScore, propID = 0 };
        int[] sizes = Sizes[random.Below(Sizes.Length)];
        level.creatList.AddRange(sizes);

        int firstTarget = sizes[^1] + 3 + random.Below(2);
        for (int i = 0; i < 4; i++) level.targetList.Add(firstTarget + i);

        // One special kind a day, every so many balls, as a shipped level's script hands it out.
        var special = random.Below(5) switch
        {
            0 => BallType.Special,
            1 => BallType.Prop,
            2 => BallType.Freeze,
            3 => BallType.Shot,
            _ => BallType.Normal,
        };
        int every = special == BallType.Shot ? 12 : 6 + random.Below(3);
        for (int i = 1; i <= QueueLength; i++)
        {
            if (special != BallType.Normal && i % every == 0) level.ballList.Add(Ball(SpecialIndex(special, sizes, random), special));
            else level.ballList.Add(Ball(sizes[random.Below(sizes.Length)], BallType.Normal));
        }

        int lying = random.Below(4);
        var row = new List<(BallType, int)>();
        for (int i = 0; i < lying; i++)
        {
            var kind = random.Below(4) switch { 0 => BallType.Freeze, 1 => BallType.Prop, _ => BallType.Normal };
            row.Add((kind, 3 + random.Below(4)));
        }
        level.staticBallList.AddRange(FloorRow(row));

        if (random.Below(3) == 0)
        {
            var (x, y, z) = BlockPlaces[random.Below(BlockPlaces.Length)];
            level.blockList.Add(new BlockInfo { pos = new Vector2(x, y), rotation = new Vector3(0, 0, z) });
        }
        return level;
    }

    private static int SpecialIndex(BallType kind, int[] sizes, Draws random) => kind switch
    {
        BallType.Special or BallType.Shot => 1,
        _ => sizes[random.Below(sizes.Length)] + random.Below(2),
    };

    private static BallData Ball(int score, BallType type)
    {
        var ball = new BallData();
        ball.Init(score, true, type);
        return ball;
    }

    private const float Gap = 6f;

    /// <summary>Lays the balls side by side on the floor, touching it, a small gap apart, centred in the box.</summary>
    private static IEnumerable<BallData> FloorRow(List<(BallType Type, int Score)> balls)
    {
        float x = -(balls.Sum(b => PlayfieldLayout.RadiusOf(b.Type, b.Score)) * 2 + Gap * (balls.Count - 1)) / 2;
        foreach (var (type, score) in balls)
        {
            float r = PlayfieldLayout.RadiusOf(type, score);
            var ball = Ball(score, type);
            ball.pos = new Vector2(MathF.Round(x + r), PlayfieldLayout.FloorY + r + 1);
            x += 2 * r + Gap;
            yield return ball;
        }
    }

    // splitmix64's finaliser: neighbouring dates give unrelated seeds.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The generator's own draws (xorshift64*), fixed here so a change to the engine's never moves a day's level.</summary>
    private sealed class Draws(ulong seed)
    {
        private ulong _state = seed == 0 ? 1 : seed;

        public int Below(int n)
        {
            _state ^= _state >> 12;
            _state ^= _state << 25;
            _state ^= _state >> 27;
            return (int)((_state * 2685821657736338717UL) % (ulong)n);
        }
    }
}
