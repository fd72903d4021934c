using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// The menus of the game scene over a level file of 200 levels: a steady frame of the title, a steady frame of the
/// level grid, and one relayout of the grid's 24 tiles (the top row changing while scrolling). Steady frames should
/// allocate nothing; a relayout re-initialises every laid-out tile.
/// </summary>
[MemoryDiagnoser]
public class ScreensBenchmark
{
    private SceneRunner _title = null!;
    private SceneRunner _grid = null!;
    private StageSelectPanel _panel = null!;
    private bool _down;

    private static SceneRunner Build()
    {
        var resources = new ResourceLibrary(AssetPaths.FindAssetsFolder());
        var levels = Enumerable.Range(1, 200).ToDictionary(k => k, k => new LevelInfo { level = k, targetScore = 100, propID = k % 3 });
        resources.SetText(LevelFile.ResourcePath, LevelFile.Serialize(levels));
        var prefs = new MemoryPreferences();
        prefs.SetInt("Maxstage", 37);
        var scene = GameScene.Build(new SceneServices { Resources = resources, Preferences = prefs }, new GameStartOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var run = new SceneRunner(scene, 540, 960);
        run.Run(2f);
        return run;
    }

    [GlobalSetup]
    public void Setup()
    {
        _title = Build();
        _grid = Build();
        var main = GameScene.Controller(_grid.Scene);
        main.loadingPanel!.onStartClick();
        _grid.Run(2f);
        _panel = main.stageSelectPanel!;
    }

    [Benchmark]
    public void TitleFrame() => _title.Step();

    [Benchmark]
    public void GridFrame() => _grid.Step();

    /// <summary>Scrolls two rows down or back up: the top row changes, so the grid lays its tiles out again.</summary>
    [Benchmark]
    public void Relayout()
    {
        _down = !_down;
        var content = _panel.content;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _down ? 440 : 0);
        _panel.rect.NotifyMoved();
    }
}
