using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// The game scene in endless mode, idle (a ball hanging in the hand, no finger down), with a pile of the game's own
/// balls in a wide arena of its own inside the ball pool, far to the side of the two boxes so the pile can hold
/// 400 balls. Balls are kept from merging so the count stays put.
/// </summary>
/// <remarks>
/// Two scenes built by <see cref="Build"/> with the same count are made by the very same calls, so their solver
/// worlds hold the same bodies in the same order with the same shapes, masses and velocities. One runs game
/// frames, the other's solver world is stepped bare (<see cref="BareStep"/>): the two stay bit-identical, which
/// <see cref="SamePositions"/> checks.
/// </remarks>
public sealed class GamePile
{
    public const float ArenaX = 8000f;
    public const float HalfWidth = 2400f;
    public const float FloorY = -400f;
    private const int Columns = 18;
    private const float Spacing = 255f;

    private GamePile(SceneRunner run, List<RigidBody2D> balls)
    {
        Run = run;
        Balls = balls;
    }

    public SceneRunner Run { get; }
    public Scene Scene => Run.Scene;
    public List<RigidBody2D> Balls { get; }

    /// <summary>The scene's solver world, for the bare column.</summary>
    public World SolverWorld => Scene.Physics.SolverWorld;

    /// <summary>Builds the scene and drops <paramref name="count"/> balls in a grid; nothing has been stepped yet but the first frame.</summary>
    public static GamePile Build(int count)
    {
        var scene = GameScene.Build(new SceneServices(), new GameStartOptions { ScreenWidth = 540, ScreenHeight = 960, Endless = true });
        var run = new SceneRunner(scene, 540, 960);
        run.Step();
        run.Step();
        var main = GameScene.Controller(scene);
        var pool = main.ballPool;
        Wall(scene, pool, new Vector2(ArenaX, FloorY - 20), new Vector2(2 * HalfWidth + 80, 40));
        Wall(scene, pool, new Vector2(ArenaX - HalfWidth - 20, FloorY + 5000), new Vector2(40, 10000));
        Wall(scene, pool, new Vector2(ArenaX + HalfWidth + 20, FloorY + 5000), new Vector2(40, 10000));

        var random = new SeededRandom(7);
        var balls = new List<RigidBody2D>(count);
        for (int i = 0; i < count; i++)
        {
            int slot = random.Range(1, 12);
            var ball = scene.Instantiate(main.ballTemplates[slot - 1], pool);
            ball.Name = (100000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var info = ball.GetComponent<BallInfo>()!;
            info.score = slot;
            info.canCrash = false;
            int row = i / Columns, col = i % Columns;
            ball.Transform.AnchoredPosition = new Vector2(ArenaX - HalfWidth + 130 + col * Spacing + (row % 2) * 40, FloorY + 130 + row * Spacing);
            balls.Add(ball.GetComponent<RigidBody2D>()!);
        }
        // The balls' bodies and starts come with this frame.
        run.Step();
        return new GamePile(run, balls);
    }

    private static void Wall(Scene scene, RectTransform pool, Vector2 at, Vector2 size)
    {
        var wall = scene.CreateObject("arenaWall", pool);
        wall.Transform.AnchoredPosition = at;
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = GameScene.WallFriction;
    }

    /// <summary>
    /// What the bare column does per frame: the solver's step, split into the same sub-steps as the engine's while
    /// something moves fast, and the speed limit the engine keeps too.
    /// </summary>
    public void BareStep(ref SolverIterations iterations, ref SolverIterations subStepIterations)
    {
        var physics = Scene.Physics;
        var world = physics.SolverWorld;
        const float frame = 1f / 60f;
        int subSteps = physics.SubStepsFor(frame);
        if (subSteps == 1) world.Step(frame, ref iterations);
        else for (int i = 0; i < subSteps; i++) world.Step(frame / subSteps, ref subStepIterations);
        float maxSpeed = physics.MaxSpeedMetres;
        float maxSquared = maxSpeed * maxSpeed;
        var bodies = world.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Awake || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            var v = body.LinearVelocity;
            float speedSquared = v.LengthSquared();
            if (speedSquared > maxSquared) body.LinearVelocity = v * (maxSpeed / MathF.Sqrt(speedSquared));
        }
    }

    /// <summary>Sets every ball moving the same way without gravity, far from each other and from the walls.</summary>
    public void Drift()
    {
        Scene.Physics.Gravity = System.Numerics.Vector2.Zero;
        foreach (var b in Balls) b.Velocity = new System.Numerics.Vector2(40, 30);
    }

    /// <summary>Removes the engine's contact recording from a world that will only be stepped bare.</summary>
    public void MakeBare()
    {
        SolverWorld.ContactManager.BeginContact = static _ => true;
        SolverWorld.ContactManager.EndContact = static _ => { };
    }

    public int Awake()
    {
        int n = 0;
        foreach (var b in Balls) if (!b.IsSleeping) n++;
        return n;
    }

    /// <summary>Whether every ball's solver position is the same, bit for bit, in both piles.</summary>
    public static bool SamePositions(GamePile a, GamePile b)
    {
        for (int i = 0; i < a.Balls.Count; i++)
        {
            var pa = a.Balls[i].Body!.Position;
            var pb = b.Balls[i].Body!.Position;
            if (BitConverter.SingleToInt32Bits(pa.X) != BitConverter.SingleToInt32Bits(pb.X)
                || BitConverter.SingleToInt32Bits(pa.Y) != BitConverter.SingleToInt32Bits(pb.Y)) return false;
        }
        return true;
    }
}
