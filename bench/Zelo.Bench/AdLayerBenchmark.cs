using BenchmarkDotNet.Attributes;
using Zelo.Desktop;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// Frames of a scene with the desktop ad layer: the banner strip on screen (its carousel ticking), and a
/// full-screen video playing over it (balls moving, bar filling, countdown). Neither should allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class AdLayerBenchmark
{
    private SceneRunner _banner = null!;
    private SceneRunner _video = null!;

    private static SceneRunner Make(out AdController ads, out DesktopAdService service)
    {
        var resources = new ResourceLibrary(AssetPaths.FindAssetsFolder());
        var log = new MemoryLog();
        service = DesktopAdService.FromSettings(resources, log);
        service.VideoSeconds = 1e7f;
        var run = SceneRunner.Create(540, 960, new SceneServices { Ads = service, Resources = resources, Log = log });
        ads = run.Scene.CreateObject("Ads").AddComponent<AdController>();
        ads.LoadExpressBannerAd(0);
        ads.LoadFullScreenVideoAd();
        run.Step(60);
        return run;
    }

    [GlobalSetup]
    public void Setup()
    {
        _banner = Make(out _, out _);
        _video = Make(out var ads, out _);
        ads.ShowFullScreenVideoAd();
        _video.Step(60);
    }

    [Benchmark]
    public void BannerFrame() => _banner.Step();

    [Benchmark]
    public void VideoFrame() => _video.Step();
}
