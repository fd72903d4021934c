using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Decides when the game may interrupt the player with a full-screen video, and starts the banner. Videos wait out
/// a grace period after the game starts, then are spaced widely in the first part of play and closer later.
/// Times are seconds of the scene's game clock.
/// </summary>
public class AdTimeController : Component
{
    public int noAdTime = 120;
    public int adSpaceTime = 1200;
    public int longAdSpaceTime = 120;
    public int shortAdSpaceTime = 0;
    private float _startGameTime;
    private float _lastAdTime;

    /// <summary>The controller of the scene a host runs on this thread (see <see cref="Scene.Current"/>).</summary>
    public static AdTimeController Instance => Of(Scene.Current);

    /// <summary>The controller of <paramref name="scene"/>: one per game scene.</summary>
    public static AdTimeController Of(Scene? scene) => scene?.Registered<AdTimeController>() ?? throw new InvalidOperationException("The game scene has no AdTimeController.");

    protected override void OnCreate()
    {
        Scene.Register(this);
        _startGameTime = Scene.Clock.Time;
    }

    protected override void OnDestroy()
    {
        Scene.Unregister(this);
    }

    protected override void OnStart()
    {
        ShowBannerAd(0);
        AdController.Of(Scene).LoadFullScreenVideoAd();
    }

    public void ShowBannerAd(int showType) => AdController.Of(Scene).LoadExpressBannerAd(showType);

    public void HideBannerAd() => AdController.Of(Scene).HideExpressBannerAd();

    public void ShowFullVideoAd()
    {
        float now = Scene.Clock.Time;
        float age = now - _startGameTime;
        if (age < noAdTime) return;
        float spacing = age < adSpaceTime ? longAdSpaceTime : shortAdSpaceTime;
        if (now - _lastAdTime < spacing) return;
        // Counted as shown even when no video was ready: the next chance waits a full spacing either way.
        AdController.Of(Scene).ShowFullScreenVideoAd();
        _lastAdTime = now;
    }
}
