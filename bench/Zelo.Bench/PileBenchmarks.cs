using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Dynamics;
using Zelo.Engine;
using Zelo.Engine.Tests;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zelo.Bench;

/// <summary>
/// One frame of a 200-ball pile, two ways: the bare solver stepping its world, and the engine's whole frame (fixed
/// step, contact delivery, per-frame calls, routines, tweens, removals) on the same pile with the same solver
/// settings. "Settled" frames come after the pile has come to rest; "Settling" runs the two seconds right after the
/// drop, one frame per call, from a fresh pile each iteration.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class PileBenchmarks
{
    private const int SettlingFrames = 120;
    private const float Step = 1f / 60f;
    private World _bare = null!;
    private SolverIterations _iterations;
    private Scene _scene = null!;

    /// <summary>
    /// How many objects run a per-frame component: 10 is about what a game scene has (controller, dragon, shakes,
    /// panels; the balls themselves have none), 200 puts one on every ball.
    /// </summary>
    [Params(10, 200)]
    public int Watchers { get; set; }

    /// <summary>A ball's own per-frame work, like a game's "is it above the rim" check.</summary>
    private sealed class Watcher : Component, IUpdatable
    {
        public float Highest;

        public void OnUpdate()
        {
            float y = Transform.Position.Y;
            if (y > Highest) Highest = y;
        }
    }

    private sealed class ContactCounter : Component
    {
        public int Begins;
        protected internal override void OnContactBegin(Contact2D contact) => Begins++;
    }

    private static SolverIterations Iterations()
    {
        var settings = new PhysicsSettings();
        return new SolverIterations
        {
            VelocityIterations = settings.VelocityIterations,
            PositionIterations = settings.PositionIterations,
            TOIVelocityIterations = settings.VelocityIterations,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    private static World MakeBareWorld()
    {
        // The engine turns continuous collision off; the bare world must solve the same problem.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var settings = new PhysicsSettings();
        float upm = settings.UnitsPerMetre;
        var world = new World(new AVec(settings.Gravity.X / upm, settings.Gravity.Y / upm));
        foreach (var wall in PileLayout.Walls)
        {
            var body = world.CreateBody(new AVec(wall.Centre.X / upm, wall.Centre.Y / upm), 0, AetherBodyType.Static);
            body.CreateRectangle(wall.Size.X / upm, wall.Size.Y / upm, 1, AVec.Zero).Friction = 0.4f;
        }
        foreach (var (centre, radius) in PileLayout.Balls())
        {
            var body = world.CreateBody(new AVec(centre.X / upm, centre.Y / upm), 0, AetherBodyType.Dynamic);
            body.IgnoreCCD = true;
            body.AngularDamping = 0.05f;
            body.CreateCircle(radius / upm, 1).Friction = 0.4f;
        }
        // A contact handler, as any real use has one.
        world.ContactManager.BeginContact = static _ => true;
        return world;
    }

    private Scene MakeScene()
    {
        var scene = new Scene();
        foreach (var wall in PileLayout.Walls)
        {
            var go = scene.CreateObject("wall");
            go.Transform.AnchoredPosition = wall.Centre;
            go.AddComponent<BoxCollider2D>().Size = wall.Size;
        }
        int i = 0;
        foreach (var (centre, radius) in PileLayout.Balls())
        {
            var go = scene.CreateObject("ball" + i++);
            go.Transform.AnchoredPosition = centre;
            go.AddComponent<RigidBody2D>();
            go.AddComponent<CircleCollider2D>().Radius = radius;
            if (i <= Watchers) go.AddComponent<Watcher>();
            go.AddComponent<ContactCounter>();
        }
        // Something for the tween phase to do on every frame.
        var dragon = scene.CreateObject("dragon").Transform;
        dragon.TweenLocalY(100, 1e6f);
        dragon.TweenRotationZ(30, 1e6f).SetEase(Ease.InOutCirc);
        return scene;
    }

    private void Fresh()
    {
        _iterations = Iterations();
        _bare = MakeBareWorld();
        _scene = MakeScene();
    }

    [GlobalSetup(Targets = new[] { nameof(BareStepSettled), nameof(EngineFrameSettled) })]
    public void SetupSettled()
    {
        Fresh();
        for (int i = 0; i < 60 * 10; i++)
        {
            _bare.Step(Step, ref _iterations);
            _scene.RunFrame(Step);
        }
    }

    [IterationSetup(Targets = new[] { nameof(BareSettling), nameof(EngineSettling) })]
    public void SetupSettling() => Fresh();

    [BenchmarkCategory("settled")]
    [Benchmark(Baseline = true, Description = "bare solver step, settled pile")]
    public void BareStepSettled() => _bare.Step(Step, ref _iterations);

    [BenchmarkCategory("settled")]
    [Benchmark(Description = "engine frame, settled pile")]
    public void EngineFrameSettled() => _scene.RunFrame(Step);

    [BenchmarkCategory("settling")]
    [Benchmark(Baseline = true, OperationsPerInvoke = SettlingFrames, Description = "bare solver step, first 2 s after the drop")]
    public void BareSettling()
    {
        for (int i = 0; i < SettlingFrames; i++) _bare.Step(Step, ref _iterations);
    }

    [BenchmarkCategory("settling")]
    [Benchmark(OperationsPerInvoke = SettlingFrames, Description = "engine frame, first 2 s after the drop")]
    public void EngineSettling()
    {
        for (int i = 0; i < SettlingFrames; i++) _scene.RunFrame(Step);
    }
}
