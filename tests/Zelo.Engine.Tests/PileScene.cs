/*
 * Builds the settling pile in a scene and measures it. Fill puts this component on an object of
 * its own, adds the walls and balls from the layout and gives each ball a LandingMark. While the
 * caller steps the scene, each mark raises the shared Landed count once, so Landed equals
 * Balls.Count when every ball has touched something.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>
/// The settling pile of <see cref="PileLayout"/> (the one the benchmarks measure) as a scene. Counts each ball's
/// first contact as its landing.
/// </summary>
public sealed class PileScene : Component
{
    public const float HalfWidth = PileLayout.HalfWidth;
    public const float FloorTop = PileLayout.FloorTop;
    public const int Count = PileLayout.Count;
    private static readonly string[] WallNames = { "floor", "left", "right" };
    public readonly List<GameObject> Balls = new();
    public readonly List<float> Radii = new();
    public int Landed;

    public static PileScene Fill(Scene scene)
    {
        var pile = scene.CreateObject("pile").AddComponent<PileScene>();
        // WallNames is matched to PileLayout.Walls by index, so both must keep the same order and
        // length.
        for (int w = 0; w < PileLayout.Walls.Length; w++)
        {
            var wall = PileLayout.Walls[w];
            Build.Box(scene, wall.Centre.X, wall.Centre.Y, wall.Size.X, wall.Size.Y, WallNames[w]);
        }
        var layout = PileLayout.Balls();
        for (int i = 0; i < layout.Length; i++)
        {
            var (centre, radius) = layout[i];
            var ball = Build.Ball(scene, centre.X, centre.Y, radius, "ball" + i);
            ball.AddComponent<LandingMark>().Pile = pile;
            pile.Balls.Add(ball);
            // Radii must grow in step with Balls, because WorstOverlap pairs them by index.
            pile.Radii.Add(radius);
        }
        return pile;
    }

    public float WorstOverlap()
    {
        float worst = 0;
        for (int i = 0; i < Balls.Count; i++)
        {
            for (int j = i + 1; j < Balls.Count; j++)
            {
                // A negative gap is an overlap: radii 60 and 82 at distance 140 give -2, so worst
                // becomes 2. Separated pairs leave it at 0.
                float gap = Vector2.Distance(Build.Pos(Balls[i]), Build.Pos(Balls[j])) - Radii[i] - Radii[j];
                worst = MathF.Max(worst, -gap);
            }
        }
        return worst;
    }

    private sealed class LandingMark : Component
    {
        public PileScene? Pile;
        private bool _landed;

        protected internal override void OnContactBegin(Contact2D contact)
        {
            if (_landed) return;
            _landed = true;
            Pile!.Landed++;
        }
    }
}
