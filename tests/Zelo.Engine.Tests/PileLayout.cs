using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>
/// The settling pile: a wide box and 200 balls of radius 60 to 122 units in a grid above it, dropped at once. The
/// engine's physics tests build it (the pile scene) and the benchmarks compile this very file, so the bare
/// solver world, the engine scene measured and the scene tested are one pile.
/// </summary>
public static class PileLayout
{
    public const int Count = 200;
    public const float HalfWidth = 1200f;
    public const float FloorTop = -1000f;

    public readonly record struct Wall(Vector2 Centre, Vector2 Size);

    public static readonly Wall[] Walls =
    {
        new(new Vector2(0, FloorTop - 20), new Vector2(2 * HalfWidth + 80, 40)),
        new(new Vector2(-HalfWidth - 20, FloorTop + 4000), new Vector2(40, 10000)),
        new(new Vector2(HalfWidth + 20, FloorTop + 4000), new Vector2(40, 10000)),
    };

    /// <summary>Centre and radius of every ball, in canvas units.</summary>
    public static (Vector2 Centre, float Radius)[] Balls()
    {
        var random = new SeededRandom(7);
        var balls = new (Vector2, float)[Count];
        const int columns = 9;
        for (int i = 0; i < Count; i++)
        {
            float radius = random.Range(60, 123);
            balls[i] = (new Vector2(-HalfWidth + 200 + (i % columns) * 250f, FloorTop + 150 + (i / columns) * 250f), radius);
        }
        return balls;
    }
}
