using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Zelo.Engine;

namespace Zelo.Bench;

/// <summary>
/// The cost of a frame while balls rain into a pile (one hard drop every six frames, one ball taken away with
/// each so the count holds), with the solver settings as they were before sub-steps ("one step") beside today's.
/// Both simulate the same kind of pile; the frames differ in detail because sub-steps change the motion.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class ImpactBenchmarks
{
    private const int Frames = 60;
    private ImpactDrops _sameSettings = null!;
    private ImpactDrops _subSteps = null!;

    [Params(150, 400)]
    public int Balls { get; set; }

    /// <summary>What the solver did before sub-steps: one step per fixed step with 30 and 20 passes.</summary>
    public static PhysicsSettings OneStepSettings => new() { MaxTravelPerSubStep = 0 };

    [GlobalSetup]
    public void Setup()
    {
        _sameSettings = new ImpactDrops(OneStepSettings);
        _sameSettings.GrowTo(Balls);
        _subSteps = new ImpactDrops();
        _subSteps.GrowTo(Balls);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames, Description = "frame, one solver step (before)")]
    public void OneStep()
    {
        for (int i = 0; i < Frames; i++) _sameSettings.FrameHoldingCount();
    }

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame, sub-steps (now)")]
    public void SubSteps()
    {
        for (int i = 0; i < Frames; i++) _subSteps.FrameHoldingCount();
    }
}
