using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Decides when the game may interrupt the player with a full-screen video, and starts the banner. Videos wait out
/// a grace period after the game starts, then are spaced widely in the first part of play and closer later.
/// Times are seconds of the scene's game clock.
/// </summary>
public class AdTimeController : Component
{
    // One per game scene, and so per thread (see Scene.Current).
    [ThreadStatic] private static AdTimeController? _instance;

    public int noAdTime = 120;
    public int adSpaceTime = 1200;
    public int longAdSpaceTime = 120;
    public int shortAdSpaceTime = 0;
    private float _startGameTime;
    private float _lastAdTime;

    public static AdTimeController Instance => _instance ?? throw new InvalidOperationException("The game scene has no AdTimeController.");

    protected override void OnCreate()
    {
        _instance = this;
        _startGameTime = Scene.Clock.Time;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart()
    {
        ShowBannerAd(0);
        AdController.Instance.LoadFullScreenVideoAd();
    }

    public void ShowBannerAd(int showType) => AdController.Instance.LoadExpressBannerAd(showType);

    public void HideBannerAd() => AdController.Instance.HideExpressBannerAd();

    public void ShowFullVideoAd()
    {
        float now = Scene.Clock.Time;
        float age = now - _startGameTime;
        if (age < noAdTime) return;
        float spacing = age < adSpaceTime ? longAdSpaceTime : shortAdSpaceTime;
        if (now - _lastAdTime < spacing) return;
        // Counted as shown even when no video was ready: the next chance waits a full spacing either way.
        AdController.Instance.ShowFullScreenVideoAd();
        _lastAdTime = now;
    }
}
