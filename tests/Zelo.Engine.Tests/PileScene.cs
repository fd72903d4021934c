using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>
/// The settling pile the benchmark also uses: a wide box and 200 balls of radius 60 to 122 in a grid above it,
/// dropped at once. Counts each ball's first contact as its landing.
/// </summary>
public sealed class PileScene : Component
{
    public const float HalfWidth = 1200f;
    public const float FloorTop = -1000f;
    public const int Count = 200;
    public readonly List<GameObject> Balls = new();
    public readonly List<float> Radii = new();
    public int Landed;

    public static PileScene Fill(Scene scene)
    {
        var pile = scene.CreateObject("pile").AddComponent<PileScene>();
        Build.Box(scene, 0, FloorTop - 20, 2 * HalfWidth + 80, 40, "floor");
        Build.Box(scene, -HalfWidth - 20, FloorTop + 4000, 40, 10000, "left");
        Build.Box(scene, HalfWidth + 20, FloorTop + 4000, 40, 10000, "right");
        var random = new SeededRandom(7);
        const int columns = 9;
        for (int i = 0; i < Count; i++)
        {
            float radius = random.Range(60, 123);
            float x = -HalfWidth + 200 + (i % columns) * 250f;
            float y = FloorTop + 150 + (i / columns) * 250f;
            var ball = Build.Ball(scene, x, y, radius, "ball" + i);
            ball.AddComponent<LandingMark>().Pile = pile;
            pile.Balls.Add(ball);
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
