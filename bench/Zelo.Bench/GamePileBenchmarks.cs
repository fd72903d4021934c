using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using nkast.Aether.Physics2D.Dynamics;

namespace Zelo.Bench;

/// <summary>
/// The whole game frame (endless mode, idle, the hand holding a ball) beside the bare solver stepping the very same
/// bodies, at 50 to 400 balls of the game's own templates. "Settled": the pile asleep. "Moving": frames 1.5 s to
/// 3.5 s after the grid of balls was let go, when most of them tumble onto the pile. "Drifting": every ball awake
/// and gliding without gravity or contacts, so the solver's share is small and the engine's cost per awake ball
/// per step shows. Moving and drifting start from a fresh pile every iteration. The two worlds stay bit-identical;
/// the set-up says so, with how many balls were awake.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class GamePileBenchmarks
{
    private const int PreRollFrames = 90;
    private const int Frames = 120;

    private GamePile _game = null!;
    private GamePile _bare = null!;
    private SolverIterations _iterations;
    private SolverIterations _subStepIterations;

    [Params(50, 100, 200, 400)]
    public int Balls { get; set; }

    private void Fresh(bool drift = false)
    {
        // The bare pile first: building a game scene points the game's statics at it, and the running one must win.
        _bare = GamePile.Build(Balls);
        _bare.MakeBare();
        _game = GamePile.Build(Balls);
        _iterations = _bare.Scene.Physics.SolverIterations;
        _subStepIterations = _bare.Scene.Physics.SubStepIterations;
        if (!drift) return;
        _bare.Drift();
        _game.Drift();
    }

    private void BothFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _game.Run.Step();
            _bare.BareStep(ref _iterations, ref _subStepIterations);
        }
    }

    private void Report(string what, int frames)
    {
        long awake = 0;
        for (int i = 0; i < frames; i++)
        {
            BothFrames(1);
            awake += _game.Awake();
        }
        Console.WriteLine($"// {Balls} balls {what}: {awake / (double)frames:F1} awake per frame on average; bare and game bit-identical: {GamePile.SamePositions(_game, _bare)}");
    }

    [GlobalSetup(Targets = new[] { nameof(BareSettled), nameof(GameSettled) })]
    public void SetupSettled()
    {
        Fresh();
        BothFrames(60 * 25);
        Report("settled", 1);
    }

    [GlobalSetup(Targets = new[] { nameof(BareMoving), nameof(GameMoving) })]
    public void SetupMoving()
    {
        Fresh();
        BothFrames(PreRollFrames);
        Report("moving", Frames);
    }

    [GlobalSetup(Targets = new[] { nameof(BareDrifting), nameof(GameDrifting) })]
    public void SetupDrifting()
    {
        Fresh(drift: true);
        Report("drifting", Frames);
    }

    [IterationSetup(Targets = new[] { nameof(BareMoving), nameof(GameMoving) })]
    public void SetupMovingIteration()
    {
        Fresh();
        BothFrames(PreRollFrames);
    }

    [IterationSetup(Targets = new[] { nameof(BareDrifting), nameof(GameDrifting) })]
    public void SetupDriftingIteration() => Fresh(drift: true);

    [BenchmarkCategory("settled")]
    [Benchmark(Baseline = true, Description = "bare solver step")]
    public void BareSettled() => _bare.BareStep(ref _iterations, ref _subStepIterations);

    [BenchmarkCategory("settled")]
    [Benchmark(Description = "game frame")]
    public void GameSettled() => _game.Run.Step();

    [BenchmarkCategory("moving")]
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "bare solver step")]
    public void BareMoving()
    {
        for (int i = 0; i < Frames; i++) _bare.BareStep(ref _iterations, ref _subStepIterations);
    }

    [BenchmarkCategory("moving")]
    [Benchmark(OperationsPerInvoke = Frames, Description = "game frame")]
    public void GameMoving()
    {
        for (int i = 0; i < Frames; i++) _game.Run.Step();
    }

    [BenchmarkCategory("drifting")]
    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "bare solver step")]
    public void BareDrifting()
    {
        for (int i = 0; i < Frames; i++) _bare.BareStep(ref _iterations, ref _subStepIterations);
    }

    [BenchmarkCategory("drifting")]
    [Benchmark(OperationsPerInvoke = Frames, Description = "game frame")]
    public void GameDrifting()
    {
        for (int i = 0; i < Frames; i++) _game.Run.Step();
    }
}
