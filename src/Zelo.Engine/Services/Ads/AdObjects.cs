namespace Zelo.Engine;

/// <summary>The kinds of express ad; the ad manager lays each out its own way.</summary>
public enum ExpressAdKind
{
    Banner,
    Interstitial,
    Feed,
}

/// <summary>
/// A loaded reward video. Listeners are set before <see cref="ShowRewardVideoAd"/>; the service that made the ad
/// decides how it is shown. Showing twice shows nothing more.
/// </summary>
public sealed class RewardVideoAd
{
    private readonly Action<RewardVideoAd> _show;

    public RewardVideoAd(AdSlot slot, Action<RewardVideoAd> show)
    {
        Slot = slot;
        _show = show;
    }

    public AdSlot Slot { get; }
    public IRewardAdInteractionListener? InteractionListener { get; private set; }
    public IAppDownloadListener? DownloadListener { get; private set; }
    public bool IsShown { get; private set; }

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener) => InteractionListener = listener;
    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    public void ShowRewardVideoAd()
    {
        if (IsShown) return;
        IsShown = true;
        _show(this);
    }
}

/// <summary>A loaded full-screen video; like <see cref="RewardVideoAd"/> but skippable and without a reward.</summary>
public sealed class FullScreenVideoAd
{
    private readonly Action<FullScreenVideoAd> _show;

    public FullScreenVideoAd(AdSlot slot, Action<FullScreenVideoAd> show)
    {
        Slot = slot;
        _show = show;
    }

    public AdSlot Slot { get; }
    public IFullScreenVideoAdInteractionListener? InteractionListener { get; private set; }
    public IAppDownloadListener? DownloadListener { get; private set; }
    public bool IsShown { get; private set; }

    public void SetFullScreenVideoAdInteractionListener(IFullScreenVideoAdInteractionListener listener) => InteractionListener = listener;
    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;

    public void ShowFullScreenVideoAd()
    {
        if (IsShown) return;
        IsShown = true;
        _show(this);
    }
}

/// <summary>A loaded express ad: it renders itself; the ad manager places it on screen and removes it.</summary>
public sealed class ExpressAd
{
    public ExpressAd(AdSlot slot, ExpressAdKind kind)
    {
        Slot = slot;
        Kind = kind;
    }

    public AdSlot Slot { get; }
    public ExpressAdKind Kind { get; }
    /// <summary>How often a banner rotates its creatives, in milliseconds (0: never).</summary>
    public int SlideIntervalTime { get; private set; }
    public IExpressAdInteractionListener? InteractionListener { get; private set; }
    public IAppDownloadListener? DownloadListener { get; private set; }
    public bool IsDestroyed { get; internal set; }

    public void SetSlideIntervalTime(int milliseconds) => SlideIntervalTime = Math.Max(0, milliseconds);
    public void SetExpressInteractionListener(IExpressAdInteractionListener listener) => InteractionListener = listener;
    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;
}

/// <summary>A loaded native ad: its texts; the ad manager draws it as a banner or an interstitial.</summary>
public sealed class NativeAd
{
    public NativeAd(AdSlot slot, string title, string description)
    {
        Slot = slot;
        Title = title;
        Description = description;
    }

    public AdSlot Slot { get; }
    public string Title { get; }
    public string Description { get; }
    public IAppDownloadListener? DownloadListener { get; private set; }

    public void SetDownloadListener(IAppDownloadListener listener) => DownloadListener = listener;
}

/// <summary>The app's current screen as the ad manager needs it to place ads (an opaque handle).</summary>
public sealed class AdActivity
{
    public AdActivity(string name) => Name = name;
    public string Name { get; }
    public override string ToString() => Name;
}
