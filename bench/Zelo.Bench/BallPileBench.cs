using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// Frames of a box holding a pile of balls made from the game's templates, with their game components. Nothing is
/// created while measuring, so a frame should not allocate: contact judging, the floor and the ice cost nothing
/// while the pile rests, and little while it rolls.
/// </summary>
[MemoryDiagnoser]
public class BallPileBench
{
    private Scene _settled = null!;
    private Scene _rolling = null!;
    private RigidBody2D[] _rollingBodies = [];
    private int _frame;

    /// <summary>Without: the same pile with the game's ball components removed, to tell their cost from the engine's.</summary>
    [Params(true, false)]
    public bool GameComponents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _settled = BuildPile(GameComponents, out _);
        _rolling = BuildPile(GameComponents, out _rollingBodies);
    }

    private static Scene BuildPile(bool gameComponents, out RigidBody2D[] bodies)
    {
        var scene = new Scene();
        var holder = scene.CreateObject("templates");
        holder.SetActive(false);
        var templates = BallTemplates.BuildNumbered(scene, holder.Transform);
        var pool = scene.CreateObject("ballPool");
        float half = PlayfieldLayout.BoxHalfWidth;
        Wall(scene, pool, 0, PlayfieldLayout.FloorY - 50, 2 * half + 200, 100);
        Wall(scene, pool, -half - 50, 0, 100, 3000);
        Wall(scene, pool, half + 50, 0, 100, 3000);

        // Neighbouring balls differ in index, so the pile does not merge away while it is measured.
        var list = new List<RigidBody2D>();
        for (int i = 0; i < 30; i++)
        {
            int index = i % 11 + 1;
            var ball = scene.Instantiate(templates[index - 1], pool.Transform);
            ball.Name = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            ball.GetComponent<BallInfo>()!.score = index;
            ball.GetComponent<BallInfo>()!.canCrash = false;
            if (!gameComponents)
            {
                ball.RemoveComponent<BallCollider>();
                ball.RemoveComponent<BallInfo>();
            }
            ball.Transform.AnchoredPosition = new Vector2((i * 151 % 700) - 350, PlayfieldLayout.FloorY + 100 + i * 90);
            list.Add(ball.GetComponent<RigidBody2D>()!);
        }
        for (int i = 0; i < 600; i++) scene.RunFrame(1f / 60f);
        bodies = list.ToArray();
        return scene;
    }

    private static void Wall(Scene scene, GameObject pool, float x, float y, float w, float h)
    {
        var wall = scene.CreateObject("wall", pool.Transform);
        wall.Transform.AnchoredPosition = new Vector2(x, y);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
    }

    [Benchmark(Baseline = true)]
    public void SettledPileFrame() => _settled.RunFrame(1f / 60f);

    /// <summary>A sideways push every frame keeps the pile awake and its contacts changing.</summary>
    [Benchmark]
    public void RollingPileFrame()
    {
        var body = _rollingBodies[_frame++ % _rollingBodies.Length];
        body.Velocity = new Vector2((_frame & 1) == 0 ? 400 : -400, 300);
        _rolling.RunFrame(1f / 60f);
    }
}
