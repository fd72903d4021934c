using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Dynamics;

namespace Zelo.Bench;

/// <summary>
/// The whole game frame (endless mode, idle, the hand holding a ball) beside the bare solver stepping the very same
/// bodies, at 50 to 400 balls of the game's own templates. "Settled": the pile asleep. "Moving": frames 1.5 s to
/// 3.5 s after the grid of balls was let go, when most of them tumble onto the pile (a fresh pile every
/// iteration). The two worlds stay bit-identical; the set-up says so, with how many balls were awake.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class GamePileBenchmarks
{
    private const int PreRollFrames = 90;
    private const int MovingFrames = 120;

    private GamePile _game = null!;
    private GamePile _bare = null!;
    private SolverIterations _iterations;
    private float _maxSpeed;

    [Params(50, 100, 200, 400)]
    public int Balls { get; set; }

    private void Fresh()
    {
        // The bare pile first: building a game scene points the game's statics at it, and the running one must win.
        _bare = GamePile.Build(Balls);
        _bare.MakeBare();
        _game = GamePile.Build(Balls);
        _iterations = _bare.Scene.Physics.SolverIterations;
        _maxSpeed = _bare.Scene.Physics.MaxSpeedMetres;
    }

    private void BothFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Run.Step();
            GamePile.BareStep(_bare.SolverWorld, ref _iterations, _maxSpeed);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(BareSettled), nameof(GameSettled) })]
    public void SetupSettled()
    {
        Fresh();
        BothFrames(60 * 25);
        Console.WriteLine($"// {Balls} balls settled: {_game.Awake()} awake; bare and game bit-identical: {GamePile.SamePositions(_game, _bare)}");
    }

    [GlobalSetup(Targets = new[] { nameof(BareMoving), nameof(GameMoving) })]
    public void SetupMoving()
    {
        Fresh();
        BothFrames(PreRollFrames);
        long awake = 0;
        for (int i = 0; i < MovingFrames; i++)
        {
            BothFrames(1);
            awake += _game.Awake();
        }
        Console.WriteLine($"// {Balls} balls moving: {awake / (double)MovingFrames:F1} awake per frame on average; bare and game bit-identical: {GamePile.SamePositions(_game, _bare)}");
    }

    [IterationSetup(Targets = new[] { nameof(BareMoving), nameof(GameMoving) })]
    public void SetupMovingIteration()
    {
        Fresh();
        BothFrames(PreRollFrames);
    }

    [BenchmarkCategory("settled")]
    [Benchmark(Baseline = true, Description = "bare solver step")]
    public void BareSettled() => GamePile.BareStep(_bare.SolverWorld, ref _iterations, _maxSpeed);

    [BenchmarkCategory("settled")]
    [Benchmark(Description = "game frame")]
    public void GameSettled() => _game.Run.Step();

    [BenchmarkCategory("moving")]
    [Benchmark(Baseline = true, OperationsPerInvoke = MovingFrames, Description = "bare solver step")]
    public void BareMoving()
    {
        for (int i = 0; i < MovingFrames; i++) GamePile.BareStep(_bare.SolverWorld, ref _iterations, _maxSpeed);
    }

    [BenchmarkCategory("moving")]
    [Benchmark(OperationsPerInvoke = MovingFrames, Description = "game frame")]
    public void GameMoving()
    {
        for (int i = 0; i < MovingFrames; i++) _game.Run.Step();
    }
}
