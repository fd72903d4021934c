namespace Zelo.Engine;

/// <summary>
/// An ad service that fills every request from itself: each load is answered <see cref="LoadDelayFrames"/> frames
/// later on the main thread (in the scene's frame-system phase, before the per-frame calls), with an error when the
/// slot id is not configured or when <see cref="FailLoads"/> is on. Subclasses decide what showing an ad looks like.
/// </summary>
public abstract class QueuedAdService : IAdService, INativeAdManager, IActivityProvider
{
    private readonly AdActivity _activity = new("main");
    private AdCallbackQueue? _queue;

    public int LoadDelayFrames { get; set; } = 3;

    /// <summary>A test switch: every load fails with <see cref="AdErrors.NoFill"/>.</summary>
    public bool FailLoads { get; set; }

    /// <summary>How many ads an express load returns (0: an empty list, as when nothing fills the slot).</summary>
    public int ExpressFillCount { get; set; } = 1;

    /// <summary>Every load request in the order received.</summary>
    public List<AdLoadRequest> Requests { get; } = new();

    /// <summary>How many loaders were made through the factory.</summary>
    public int LoadersCreated { get; private set; }

    /// <summary>How many times the ad manager was handed out.</summary>
    public int ManagerRequests { get; private set; }

    public int ActivityRequests { get; private set; }

    protected Scene? Scene { get; private set; }

    /// <summary>Answers still waiting for their frame.</summary>
    public int PendingCallbacks => _queue?.Count ?? 0;

    public virtual void Attach(Scene scene)
    {
        Scene = scene;
        _queue = new AdCallbackQueue(scene.Log);
        scene.AddSystem(_queue);
    }

    public IAdNative CreateAdNative()
    {
        LoadersCreated++;
        return new Loader(this);
    }

    public INativeAdManager GetNativeAdManager()
    {
        ManagerRequests++;
        return this;
    }

    public IActivityProvider ActivityProvider => this;

    public AdActivity GetCurrentActivity()
    {
        ActivityRequests++;
        return _activity;
    }

    /// <summary>Whether a slot id may be loaded from: nine decimal digits by default.</summary>
    public virtual bool IsConfigured(string slotId) => IsSlotIdForm(slotId);

    public static bool IsSlotIdForm(string? slotId) => slotId is { Length: 9 } && slotId.All(char.IsAsciiDigit);

    /// <summary>Runs <paramref name="callback"/> on the main thread <paramref name="frames"/> frames from now.</summary>
    protected void Post(int frames, Action callback)
    {
        if (_queue == null) throw new InvalidOperationException("The ad service is not attached to a scene.");
        _queue.Post(Math.Max(1, frames), callback);
    }

    // ---- what a shown ad looks like -------------------------------------------------------------------------

    protected abstract void PresentRewardVideo(RewardVideoAd ad);
    protected abstract void PresentFullScreenVideo(FullScreenVideoAd ad);
    protected abstract void PresentExpressAd(ExpressAd ad, int showType, AdActivity activity, IExpressAdInteractionListener listener, IDislikeInteractionCallback? dislike);
    protected abstract void PresentNativeAd(NativeAd ad, NativeAdType layout, AdActivity activity);
    /// <summary>Takes a shown express ad off the screen (it may never have been shown).</summary>
    protected abstract void RemoveExpressAd(ExpressAd ad);

    public abstract bool PressBack();

    // ---- ad manager -------------------------------------------------------------------------------------------

    public void ShowExpressBannerAd(int showType, AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback dislike)
    {
        if (ad.IsDestroyed) return;
        PresentExpressAd(ad, showType, activity, listener, dislike);
    }

    public void ShowExpressInterstitialAd(AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener)
    {
        if (ad.IsDestroyed) return;
        PresentExpressAd(ad, 0, activity, listener, null);
    }

    public void ShowExpressFeedAd(AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback dislike)
    {
        if (ad.IsDestroyed) return;
        PresentExpressAd(ad, 0, activity, listener, dislike);
    }

    public void ShowNativeBannerAd(AdActivity activity, NativeAd ad) => PresentNativeAd(ad, NativeAdType.Banner, activity);

    public void ShowNativeIntersititialAd(AdActivity activity, NativeAd ad) => PresentNativeAd(ad, NativeAdType.Interaction, activity);

    public void DestroyExpressAd(ExpressAd ad)
    {
        if (ad.IsDestroyed) return;
        ad.IsDestroyed = true;
        RemoveExpressAd(ad);
    }

    // ---- loads -------------------------------------------------------------------------------------------------

    private bool Refused(AdLoadKind kind, AdSlot slot, Action<int, string> onError)
    {
        Requests.Add(new AdLoadRequest(kind, slot));
        if (!IsConfigured(slot.CodeId))
        {
            string id = slot.CodeId.Length == 0 ? "(empty)" : slot.CodeId;
            Post(LoadDelayFrames, () => onError(AdErrors.InvalidSlot, "slot id not configured: " + id));
            return true;
        }
        if (FailLoads)
        {
            Post(LoadDelayFrames, () => onError(AdErrors.NoFill, "no ad to fill the request"));
            return true;
        }
        return false;
    }

    private static bool IsExpressRequest(AdSlot slot) => slot.ExpressViewAcceptedSize != null;

    private void LoadNative(AdSlot slot, INativeAdListener listener)
    {
        if (Refused(AdLoadKind.Native, slot, listener.OnError)) return;
        int count = Math.Max(1, slot.AdCount ?? 1);
        var ads = new NativeAd[count];
        for (int i = 0; i < count; i++) ads[i] = new NativeAd(slot, "Zelo Friends", "A house ad for a game you may like");
        Post(LoadDelayFrames, () => listener.OnNativeAdLoad(ads));
    }

    private void LoadReward(AdSlot slot, IRewardVideoAdListener listener)
    {
        if (Refused(AdLoadKind.RewardVideo, slot, listener.OnError)) return;
        var ad = new RewardVideoAd(slot, PresentRewardVideo);
        Post(LoadDelayFrames, () =>
        {
            if (IsExpressRequest(slot)) listener.OnExpressRewardVideoAdLoad(ad);
            else listener.OnRewardVideoAdLoad(ad);
        });
        Post(LoadDelayFrames + 1, listener.OnRewardVideoCached);
    }

    private void LoadFullScreen(AdSlot slot, IFullScreenVideoAdListener listener)
    {
        if (Refused(AdLoadKind.FullScreenVideo, slot, listener.OnError)) return;
        var ad = new FullScreenVideoAd(slot, PresentFullScreenVideo);
        Post(LoadDelayFrames, () =>
        {
            if (IsExpressRequest(slot)) listener.OnExpressFullScreenVideoAdLoad(ad);
            else listener.OnFullScreenVideoAdLoad(ad);
        });
        Post(LoadDelayFrames + 1, listener.OnFullScreenVideoCached);
    }

    private void LoadExpress(AdLoadKind kind, ExpressAdKind adKind, AdSlot slot, IExpressAdListener listener)
    {
        if (Refused(kind, slot, listener.OnError)) return;
        int count = Math.Max(0, ExpressFillCount);
        var ads = new ExpressAd[count];
        for (int i = 0; i < count; i++) ads[i] = new ExpressAd(slot, adKind);
        Post(LoadDelayFrames, () => listener.OnExpressAdLoad(ads));
    }

    private sealed class Loader : IAdNative
    {
        private readonly QueuedAdService _service;

        public Loader(QueuedAdService service) => _service = service;

        public void LoadNativeAd(AdSlot slot, INativeAdListener listener) => _service.LoadNative(slot, listener);
        public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener) => _service.LoadReward(slot, listener);
        public void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener) => _service.LoadFullScreen(slot, listener);
        public void LoadExpressBannerAd(AdSlot slot, IExpressAdListener listener) => _service.LoadExpress(AdLoadKind.ExpressBanner, ExpressAdKind.Banner, slot, listener);
        public void LoadExpressInterstitialAd(AdSlot slot, IExpressAdListener listener) => _service.LoadExpress(AdLoadKind.ExpressInterstitial, ExpressAdKind.Interstitial, slot, listener);
        public void LoadNativeExpressAd(AdSlot slot, IExpressAdListener listener) => _service.LoadExpress(AdLoadKind.ExpressFeed, ExpressAdKind.Feed, slot, listener);
    }
}

public enum AdLoadKind
{
    Native,
    RewardVideo,
    FullScreenVideo,
    ExpressBanner,
    ExpressInterstitial,
    ExpressFeed,
}

public readonly record struct AdLoadRequest(AdLoadKind Kind, AdSlot Slot);

/// <summary>
/// The per-frame dispatcher through which ad answers reach the main thread. Costs nothing while empty. An answer
/// posted while answers run waits for the next frame.
/// </summary>
internal sealed class AdCallbackQueue : IFrameSystem
{
    private readonly ILog _log;
    private readonly List<(int Frames, Action Callback)> _pending = new();
    private readonly List<Action> _due = new();

    public AdCallbackQueue(ILog log) => _log = log;

    public int Count => _pending.Count;

    public void Post(int frames, Action callback) => _pending.Add((frames, callback));

    public void BeforeUpdates()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (frames, callback) = _pending[i];
            if (frames <= 1) _due.Add(callback);
            _pending[i] = (frames - 1, callback);
        }
        _pending.RemoveAll(static p => p.Frames <= 0);
        foreach (var callback in _due)
        {
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                _log.Error("An ad callback failed: " + ex);
            }
        }
        _due.Clear();
    }
}
