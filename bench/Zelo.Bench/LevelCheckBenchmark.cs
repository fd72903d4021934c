using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zelo.Bot;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// The whole shipped level set checked at 20 runs a level, on one core (the baseline) and on every core: the ratio
/// is the checker's speed-up. One long run each (minutes on one core), so no warm-up and a single iteration; the
/// server collector, as the checker tool uses.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
[GcServer(true)]
public class LevelCheckBenchmark
{
    private Dictionary<int, LevelInfo> _levels = new();

    [GlobalSetup]
    public void Setup()
    {
        _levels = LevelFile.Parse(new ResourceLibrary(AssetPaths.FindAssetsFolder()).LoadText(LevelFile.ResourcePath));
    }

    [Benchmark(Baseline = true)]
    public int OneCore() => Check(1);

    [Benchmark]
    public int AllCores() => Check(Environment.ProcessorCount);

    private int Check(int threads) => new LevelChecker { RunsPerLevel = 20, Seed = 1, Threads = threads }.Check(_levels).Runs.Count(r => r.Won);
}
