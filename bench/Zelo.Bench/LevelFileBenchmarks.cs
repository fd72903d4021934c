using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// The level text is parsed when the game scene starts and again every time the stage select panel opens;
/// the progress text at every open too. These say what one such open costs.
/// </summary>
[MemoryDiagnoser]
public class LevelFileBenchmarks
{
    private string _levels = "";
    private Dictionary<int, LevelInfo> _dictionary = new();
    private string _progress = "";

    [GlobalSetup]
    public void Setup()
    {
        _levels = new ResourceLibrary(AssetPaths.FindAssetsFolder()).LoadText(LevelFile.ResourcePath)
            ?? throw new InvalidOperationException("The shipped level text is missing.");
        _dictionary = LevelFile.Parse(_levels);
        var progress = new Dictionary<int, StageInfo>();
        foreach (var key in _dictionary.Keys) progress.Add(key, new StageInfo(key, 0, 3, true));
        _progress = StageProgress.Serialize(progress);
    }

    [Benchmark]
    public int ParseShippedLevels() => LevelFile.Parse(_levels).Count;

    [Benchmark]
    public int SerializeShippedLevels() => LevelFile.Serialize(_dictionary).Length;

    [Benchmark]
    public int ParseFullProgress() => StageProgress.Parse(_progress).Count;
}
