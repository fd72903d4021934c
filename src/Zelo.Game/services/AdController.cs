/*
 * Takes ads through three steps: load, answer and show. A Load method builds a slot request and
 * passes it to the loader with one of the nested listeners; the listener later writes the ad into
 * a field of the controller, and a Show method reads that field or logs that nothing is loaded.
 * Banners go on screen as soon as their answer arrives, while videos wait for a Show call. A video
 * ad leaves its field when shown, but native and express ads stay in theirs after showing.
 * OnCreate has to run before any load, because it reads the slot ids the requests carry.
 */
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The game's one door to the advertising service: builds slot requests, keeps each loaded ad until it is shown,
/// shows it through the service or its ad manager, and logs every answer. It grants nothing and changes no game
/// state. All answers arrive on the main thread, frames after the request, so no locks are needed.
/// Slot ids are deployment values read from the settings file when the component is created.
/// </summary>
public class AdController : Component
{
    /// <summary>
    /// Created by Loader on first use and then kept; DisposeAds leaves it in place, so loading can
    /// go on afterwards.
    /// </summary>
    public IAdNative? adNative;
    /// <summary>
    /// Filled by plain and express reward loads alike, so only one reward ad is held at a time,
    /// whichever slot it came from. Null means none is ready.
    /// </summary>
    public RewardVideoAd? rewardAd;
    /// <summary>
    /// Shared by the plain and the express full-screen loads; a later answer replaces the ad held
    /// here.
    /// </summary>
    public FullScreenVideoAd? fullScreenVideoAd;
    public NativeAd? mBannerAd;
    public NativeAd? mIntersititialAd;
    public AdActivity? activity;
    public INativeAdManager? mNativeAdManager;
    /// <summary>
    /// The three express fields are filled by ExpressAdListener according to its type number. Their
    /// ads must go through DestroyExpressAd before the reference is dropped, as DisposeAds does.
    /// </summary>
    public ExpressAd? mExpressFeedad;
    public ExpressAd? mExpressBannerAd;
    public ExpressAd? mExpressInterstitialAd;
    /// <summary>
    /// Set by LoadExpressBannerAd and read only when the banner is shown, so it carries the
    /// caller's choice across the wait for the answer. The latest load call decides.
    /// </summary>
    public int showType;

    /// <summary>
    /// The game's stand-in for a video on screen: shown from the video's show to its close, so the screen stack
    /// puts the video in front of every screen of the game (the service draws the video itself, or nothing).
    /// </summary>
    public GameObject? videoScreen;
    /// <summary>
    /// Goes out with the express banner request; the native banner has its own id in
    /// _nativeBanner_Android. All these ids are read once in OnCreate, so a changed setting takes
    /// effect only with a new component.
    /// </summary>
    private string _banner_Android = "";
    private string _fullScreenVideo_Android = "";
    private string _reward_Android = "";
    private string _nativeBanner_Android = "";
    private string _nativeIntersititial_Android = "";
    private string _rewardVideo_Android = "";
    private string _expressReward_Android = "";
    private string _expressFullScreenVideo_Android = "";
    private string _expressIntersititial_Android = "";
    private string _expressFeed_Android = "";

    /// <summary>The controller of the scene a host runs on this thread (see <see cref="Scene.Current"/>).</summary>
    public static AdController Instance => Of(Scene.Current);

    /// <summary>The controller of <paramref name="scene"/>: one per game scene.</summary>
    public static AdController Of(Scene? scene) => scene?.Registered<AdController>() ?? throw new InvalidOperationException("The game scene has no AdController.");

    /// <summary>The reward slot id kept with the others; no operation loads from it.</summary>
    internal string RewardSlotId => _reward_Android;

    /// <summary>
    /// Registers first, which is what lets Of and Instance find this controller, then copies each
    /// slot id out of the settings under its own key. A renamed key must change here and in the
    /// settings file together.
    /// </summary>
    protected override void OnCreate()
    {
        Scene.Register(this);
        var settings = AdSettings.Load(Scene.Resources, Scene.Log);
        _banner_Android = settings.Slot("banner");
        _fullScreenVideo_Android = settings.Slot("fullScreenVideo");
        _reward_Android = settings.Slot("reward");
        _nativeBanner_Android = settings.Slot("nativeBanner");
        _nativeIntersititial_Android = settings.Slot("nativeInterstitial");
        _rewardVideo_Android = settings.Slot("rewardVideo");
        _expressReward_Android = settings.Slot("expressRewardVideo");
        _expressFullScreenVideo_Android = settings.Slot("expressFullScreenVideo");
        _expressIntersititial_Android = settings.Slot("expressInterstitial");
        _expressFeed_Android = settings.Slot("expressFeed");
    }

    /// <summary>
    /// Undoes the registration made in OnCreate, so that Of no longer returns a destroyed
    /// controller.
    /// </summary>
    protected override void OnDestroy()
    {
        Scene.Unregister(this);
    }

    /// <summary>
    /// Called with true by the video listeners' OnAdShow and with false by their OnAdClose. The
    /// Alive check makes it do nothing when there is no live object to switch, so a late callback
    /// may still call it.
    /// </summary>
    private void VideoOnScreen(bool shown)
    {
        if (videoScreen.Alive()) videoScreen!.SetActive(shown);
    }

    /// <summary>
    /// Creates the loader at the first request and reuses it for later ones; a value already
    /// assigned to adNative is used as it is.
    /// </summary>
    private IAdNative Loader => adNative ??= Scene.Ads.CreateAdNative();

    /// <summary>
    /// Reports a load that was refused because its ad is still held; the caller returns without
    /// sending a request.
    /// </summary>
    private void LoadError(string message) => Scene.Log.Error(message);

    // ---- loads -------------------------------------------------------------------------------------------------

    public void LoadNativeNannerAd()
    {
        // The ad stays in the field after it is shown, so further calls are refused until
        // DisposeAds clears it.
        if (mBannerAd != null) { LoadError("广告已经加载"); return; }
        var slot = new AdSlot.Builder()
            .SetCodeId(_nativeBanner_Android)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(600, 257)
            .SetNativeAdType(NativeAdType.Banner)
            .SetAdCount(1)
            .Build();
        // Only sends the request: mBannerAd is still null when this returns, and NativeAdListener
        // fills it later.
        Loader.LoadNativeAd(slot, new NativeAdListener(this));
    }

    public void LoadNativeIntersititialAd()
    {
        // Works like the check in LoadNativeNannerAd, but on mIntersititialAd, which showing does
        // not clear either.
        if (mIntersititialAd != null) { LoadError("广告已经加载"); return; }
        var slot = new AdSlot.Builder()
            .SetCodeId(_nativeIntersititial_Android)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(600, 257)
            .SetNativeAdType(NativeAdType.Interaction)
            .SetAdCount(1)
            .Build();
        Loader.LoadNativeAd(slot, new NativeAdListener(this));
    }

    /// <summary>
    /// Refused while a reward ad is waiting to be shown, even one from the express slot, as both
    /// loads share rewardAd. ShowRewardAd empties the field, after which a new load is accepted.
    /// </summary>
    public void LoadRewardAd()
    {
        if (rewardAd != null) { LoadError("广告已经加载"); return; }
        Loader.LoadRewardVideoAd(RewardSlot(_rewardVideo_Android), new RewardVideoAdListener(this));
    }

    /// <summary>
    /// Differs from LoadRewardAd only in the slot id; the answer comes through the same listener
    /// into the same field, so either Show method can show it.
    /// </summary>
    public void LoadExpressRewardAd()
    {
        if (rewardAd != null) { LoadError("广告已经加载"); return; }
        Loader.LoadRewardVideoAd(RewardSlot(_expressReward_Android), new RewardVideoAdListener(this));
    }

    /// <summary>
    /// Builds the request shared by both reward loads, so a change to size, reward or orientation
    /// here affects both of them.
    /// </summary>
    private static AdSlot RewardSlot(string codeId) => new AdSlot.Builder()
        .SetCodeId(codeId)
        .SetSupportDeepLink(true)
        .SetImageAcceptedSize(1080, 1920)
        .SetRewardName("金币")
        .SetRewardAmount(3)
        .SetUserID("user123")
        .SetMediaExtra("media_extra")
        .SetOrientation(AdOrientation.Horizontal)
        .Build();

    /// <summary>
    /// Has no check for an ad already held, unlike the reward loads: each call sends a request, and
    /// its answer overwrites fullScreenVideoAd.
    /// </summary>
    public void LoadFullScreenVideoAd() =>
        Loader.LoadFullScreenVideoAd(FullScreenSlot(_fullScreenVideo_Android), new FullScreenVideoAdListener(this));

    public void LoadExpressFullScreenVideoAd() =>
        Loader.LoadFullScreenVideoAd(FullScreenSlot(_expressFullScreenVideo_Android), new FullScreenVideoAdListener(this));

    /// <summary>
    /// Common request for the plain and express full-screen slots; only the id differs.
    /// </summary>
    private static AdSlot FullScreenSlot(string codeId) => new AdSlot.Builder()
        .SetCodeId(codeId)
        .SetSupportDeepLink(true)
        .SetImageAcceptedSize(1080, 1920)
        .SetOrientation(AdOrientation.Horizontal)
        .Build();

    /// <summary>
    /// Type is not part of the request; it is kept in showType for the ad manager's show call. The
    /// answer is stored as a banner because the listener is created with 1.
    /// </summary>
    public void LoadExpressBannerAd(int type)
    {
        showType = type;
        int screenWidth = Scene.Input.ScreenWidth;
        // The height asked for is 60/1920 of the screen's, so it scales with the device: 1920
        // pixels give 60, and 2400 give 2400 * 60 / 1920 = 75. Dividing by 1920.0 keeps the
        // fraction that integer division would drop.
        int screenHeight = Scene.Input.ScreenHeight;
        var slot = new AdSlot.Builder()
            .SetCodeId(_banner_Android)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1080, 1920)
            .SetExpressViewAcceptedSize(screenWidth, (float)(screenHeight * 60 / 1920.0))
            .SetAdCount(1)
            .SetOrientation(AdOrientation.Vertical)
            .Build();
        Loader.LoadExpressBannerAd(slot, new ExpressAdListener(this, 1));
    }

    /// <summary>
    /// The 2 given to the listener makes it store the answer in mExpressInterstitialAd; the two
    /// numbers must be kept in step with the switch in OnExpressAdLoad.
    /// </summary>
    public void LoadExpressInterstitialAd()
    {
        var slot = new AdSlot.Builder()
            .SetCodeId(_expressIntersititial_Android)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1080, 1920)
            .SetExpressViewAcceptedSize(350, 0)
            .SetAdCount(1)
            .Build();
        Loader.LoadExpressInterstitialAd(slot, new ExpressAdListener(this, 2));
    }

    /// <summary>
    /// Uses the loader's native express call, yet its answer arrives through the same
    /// ExpressAdListener, where 0 selects mExpressFeedad.
    /// </summary>
    public void LoadExpressFeedAd()
    {
        var slot = new AdSlot.Builder()
            .SetCodeId(_expressFeed_Android)
            .SetSupportDeepLink(true)
            .SetImageAcceptedSize(1080, 1920)
            .SetExpressViewAcceptedSize(350, 0)
            .SetAdCount(1)
            .SetOrientation(AdOrientation.Horizontal)
            .Build();
        Loader.LoadNativeExpressAd(slot, new ExpressAdListener(this, 0));
    }

    // ---- shows -------------------------------------------------------------------------------------------------

    private bool NotLoaded(object? ad)
    {
        // True means the caller must stop, and the error is already logged. After false the ad is
        // known to be non-null, which is why the Show methods may use the ! operator on their
        // field.
        if (ad != null) return false;
        Scene.Log.Error("请先加载广告");
        return true;
    }

    /// <summary>
    /// Also called by ExpressAdListener when an answer arrives. The ad stays in mExpressBannerAd,
    /// since HideExpressBannerAd and the dislike callback need the reference to destroy it.
    /// </summary>
    public void ShowExpressBannerAd()
    {
        if (NotLoaded(mExpressBannerAd)) return;
        var banner = mExpressBannerAd!;
        banner.SetSlideIntervalTime(30000);
        banner.SetDownloadListener(new AppDownloadListener(this));
        GetNativeAdManager().ShowExpressBannerAd(showType, GetActivity(), banner, new ExpressAdInteractionListener(this, 1), new ExpressAdDislikeCallback(this, 1));
    }

    /// <summary>
    /// Hiding destroys the banner, so showing one again needs a new load. With no banner held it
    /// returns silently, without the error a Show method logs.
    /// </summary>
    public void HideExpressBannerAd()
    {
        if (mExpressBannerAd == null) return;
        GetNativeAdManager().DestroyExpressAd(mExpressBannerAd);
        mExpressBannerAd = null;
    }

    /// <summary>
    /// Leaves the ad in its field, where DisposeAds finds it and destroys it.
    /// </summary>
    public void ShowExpressInterstitialAd()
    {
        if (NotLoaded(mExpressInterstitialAd)) return;
        var ad = mExpressInterstitialAd!;
        ad.SetDownloadListener(new AppDownloadListener(this));
        GetNativeAdManager().ShowExpressInterstitialAd(GetActivity(), ad, new ExpressAdInteractionListener(this, 1));
    }

    public void ShowExpressFeedAd()
    {
        if (NotLoaded(mExpressFeedad)) return;
        var ad = mExpressFeedad!;
        // One listener object serves both the ad and the manager's show call; its 0 marks the feed
        // in the log lines, and the same 0 tells the dislike callback which ad to destroy.
        var listener = new ExpressAdInteractionListener(this, 0);
        ad.SetExpressInteractionListener(listener);
        ad.SetDownloadListener(new AppDownloadListener(this));
        GetNativeAdManager().ShowExpressFeedAd(GetActivity(), ad, listener, new ExpressAdDislikeCallback(this, 0));
    }

    public void ShowRewardAd()
    {
        if (NotLoaded(rewardAd)) return;
        var ad = rewardAd!;
        // Cleared before showing, so an ad is handed out once: a second call right after this one
        // logs that nothing is loaded, while a new load passes its check.
        rewardAd = null;
        ad.ShowRewardVideoAd();
    }

    /// <summary>
    /// Needs no code of its own, because plain and express reward ads wait in the same field.
    /// </summary>
    public void ShowExpressRewardAd() => ShowRewardAd();

    public void ShowFullScreenVideoAd()
    {
        if (NotLoaded(fullScreenVideoAd)) return;
        var ad = fullScreenVideoAd!;
        fullScreenVideoAd = null;
        ad.ShowFullScreenVideoAd();
        // Requests the next ad at once from the plain slot, so one may be ready for the next call.
        // The field was emptied above and stays null until the answer arrives.
        LoadFullScreenVideoAd();
    }

    /// <summary>
    /// Shows whichever full-screen ad is held, as ShowFullScreenVideoAd does, but requests no
    /// successor; the caller has to load the next one.
    /// </summary>
    public void ShowExpressFullScreenVideoAd()
    {
        if (NotLoaded(fullScreenVideoAd)) return;
        var ad = fullScreenVideoAd!;
        fullScreenVideoAd = null;
        ad.ShowFullScreenVideoAd();
    }

    public void ShowNativeNannerAd()
    {
        if (NotLoaded(mBannerAd)) return;
        GetNativeAdManager().ShowNativeBannerAd(GetActivity(), mBannerAd!);
    }

    public void ShowNativeIntersititialAd()
    {
        if (NotLoaded(mIntersititialAd)) return;
        GetNativeAdManager().ShowNativeIntersititialAd(GetActivity(), mIntersititialAd!);
    }

    /// <summary>
    /// Looks the activity up once and keeps it for all later show calls.
    /// </summary>
    public AdActivity GetActivity() => activity ??= Scene.Ads.ActivityProvider.GetCurrentActivity();

    /// <summary>
    /// Created on first need and cached. The activity is looked up before the manager is requested,
    /// unless an earlier GetActivity call already stored it.
    /// </summary>
    public INativeAdManager GetNativeAdManager()
    {
        if (mNativeAdManager == null)
        {
            activity ??= Scene.Ads.ActivityProvider.GetCurrentActivity();
            mNativeAdManager = Scene.Ads.GetNativeAdManager();
        }
        return mNativeAdManager;
    }

    /// <summary>
    /// Video and native ads are only let go, while express ads are destroyed through the manager
    /// first. The null checks also mean that no manager is created when no express ad is held.
    /// Requests already sent are not cancelled, so a late answer can fill a field again.
    /// </summary>
    public void DisposeAds()
    {
        rewardAd = null;
        fullScreenVideoAd = null;
        mBannerAd = null;
        mIntersititialAd = null;
        if (mExpressFeedad != null)
        {
            GetNativeAdManager().DestroyExpressAd(mExpressFeedad);
            mExpressFeedad = null;
        }
        if (mExpressBannerAd != null)
        {
            GetNativeAdManager().DestroyExpressAd(mExpressBannerAd);
            mExpressBannerAd = null;
        }
        if (mExpressInterstitialAd != null)
        {
            GetNativeAdManager().DestroyExpressAd(mExpressInterstitialAd);
            mExpressInterstitialAd = null;
        }
    }

    // ---- listeners ----------------------------------------------------------------------------------------------

    public sealed class NativeAdListener : INativeAdListener
    {
        private readonly AdController _ad;

        public NativeAdListener(AdController ad) => _ad = ad;

        public void OnError(int code, string message) => _ad.Scene.Log.Error("OnNativeAdError: " + message);

        public void OnNativeAdLoad(IReadOnlyList<NativeAd> ads)
        {
            // An empty answer leaves the fields as they were. The ad has to be stored before the
            // show call below, which reads mBannerAd and logs an error if it is null.
            if (ads.Count > 0)
            {
                _ad.mBannerAd = ads[0];
                _ad.mIntersititialAd = ads[0];
            }
            _ad.Scene.Log.Info("OnNativeAdLoad");
            _ad.ShowNativeNannerAd();
        }
    }

    public sealed class RewardVideoAdListener : IRewardVideoAdListener
    {
        private readonly AdController _ad;

        public RewardVideoAdListener(AdController ad) => _ad = ad;

        public void OnError(int code, string message) => _ad.Scene.Log.Error("OnRewardError: " + message);

        public void OnRewardVideoAdLoad(RewardVideoAd ad)
        {
            _ad.Scene.Log.Info("OnRewardVideoAdLoad");
            // Listeners are attached before the ad is stored, so any ad that ShowRewardAd finds
            // already reports its show and close, on which videoScreen depends.
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(_ad));
            ad.SetDownloadListener(new AppDownloadListener(_ad));
            _ad.rewardAd = ad;
        }

        public void OnExpressRewardVideoAdLoad(RewardVideoAd ad) { }

        /// <summary>
        /// Nothing waits for this: the ad can be shown from OnRewardVideoAdLoad on, whether or not
        /// it is cached.
        /// </summary>
        public void OnRewardVideoCached() => _ad.Scene.Log.Info("OnRewardVideoCached");
    }

    public sealed class FullScreenVideoAdListener : IFullScreenVideoAdListener
    {
        private readonly AdController _ad;

        public FullScreenVideoAdListener(AdController ad) => _ad = ad;

        public void OnError(int code, string message) => _ad.Scene.Log.Error("OnFullScreenError: " + message);

        public void OnFullScreenVideoAdLoad(FullScreenVideoAd ad)
        {
            _ad.Scene.Log.Info("OnFullScreenAdLoad");
            // The interaction listener must be in place before the ad can be shown, as its
            // callbacks switch videoScreen on and off.
            ad.SetFullScreenVideoAdInteractionListener(new FullScreenAdInteractionListener(_ad));
            ad.SetDownloadListener(new AppDownloadListener(_ad));
            _ad.fullScreenVideoAd = ad;
        }

        public void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad) { }

        public void OnFullScreenVideoCached() => _ad.Scene.Log.Info("OnFullScreenVideoCached");
    }

    public sealed class ExpressAdListener : IExpressAdListener
    {
        private readonly AdController _ad;
        /// <summary>
        /// Chooses the field for the answer: 0 is the feed, 1 the banner, 2 the interstitial. The
        /// Load methods pass these numbers as literals.
        /// </summary>
        public readonly int type;

        public ExpressAdListener(AdController ad, int type)
        {
            _ad = ad;
            this.type = type;
        }

        public void OnError(int code, string message) => _ad.Scene.Log.Error("onExpressAdError: " + message);

        public void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads)
        {
            _ad.Scene.Log.Error("OnExpressAdLoad");
            if (ads.Count > 0)
            {
                var first = ads[0];
                // Only the first ad is kept, which matches the single ad requested. There is no
                // default case, so an ad of any other type would be dropped; a new kind needs its
                // own case and field.
                switch (type)
                {
                    case 2:
                        _ad.mExpressInterstitialAd = first;
                        break;
                    case 1:
                        _ad.mExpressBannerAd = first;
                        break;
                    case 0:
                        _ad.mExpressFeedad = first;
                        // The feed ad gets its listeners here as well as in ShowExpressFeedAd, so
                        // it already reports events before it is shown.
                        first.SetExpressInteractionListener(new ExpressAdInteractionListener(_ad, 0));
                        first.SetDownloadListener(new AppDownloadListener(_ad));
                        break;
                }
            }
            _ad.ShowExpressBannerAd();
        }
    }

    public sealed class RewardAdInteractionListener : IRewardAdInteractionListener
    {
        private readonly AdController _ad;

        public RewardAdInteractionListener(AdController ad) => _ad = ad;

        public void OnAdShow()
        {
            _ad.Scene.Log.Info("rewardVideoAd show");
            _ad.VideoOnScreen(true);
        }

        public void OnAdVideoBarClick() => _ad.Scene.Log.Info("rewardVideoAd bar click");
        /// <summary>
        /// The only callback of this listener that takes videoScreen away; completion and errors
        /// just log, so the object stays shown until the ad closes.
        /// </summary>
        public void OnAdClose()
        {
            _ad.Scene.Log.Info("rewardVideoAd close");
            _ad.VideoOnScreen(false);
        }

        public void OnVideoComplete() => _ad.Scene.Log.Info("rewardVideoAd complete");
        public void OnVideoError() => _ad.Scene.Log.Error("rewardVideoAd error");

        // Only logged: this game hands out no reward for watching.
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
            _ad.Scene.Log.Info("verify:" + (rewardVerify ? "True" : "False") + " amount:" + rewardAmount + " name:" + rewardName);
    }

    public sealed class FullScreenAdInteractionListener : IFullScreenVideoAdInteractionListener
    {
        private readonly AdController _ad;

        public FullScreenAdInteractionListener(AdController ad) => _ad = ad;

        public void OnAdShow()
        {
            _ad.Scene.Log.Info("fullScreenVideoAd show");
            _ad.VideoOnScreen(true);
        }

        public void OnAdVideoBarClick() => _ad.Scene.Log.Info("fullScreenVideoAd bar click");
        /// <summary>
        /// Pairs with OnAdShow: a finished or skipped video still counts as on screen until this
        /// call arrives.
        /// </summary>
        public void OnAdClose()
        {
            _ad.Scene.Log.Info("fullScreenVideoAd close");
            _ad.VideoOnScreen(false);
        }

        public void OnVideoComplete() => _ad.Scene.Log.Info("fullScreenVideoAd complete");
        public void OnVideoError() => _ad.Scene.Log.Info("fullScreenVideoAd OnVideoError");
        public void OnSkippedVideo() => _ad.Scene.Log.Info("fullScreenVideoAd OnSkippedVideo");
    }

    public sealed class ExpressAdInteractionListener : IExpressAdInteractionListener
    {
        private readonly AdController _ad;
        /// <summary>
        /// Used only in the log text, to tell which kind of ad an event belongs to; no event here
        /// changes a field of the controller.
        /// </summary>
        public readonly int type;

        public ExpressAdInteractionListener(AdController ad, int type)
        {
            _ad = ad;
            this.type = type;
        }

        public void OnAdClicked(ExpressAd ad) => _ad.Scene.Log.Error("express OnAdClicked,type:" + type);
        public void OnAdShow(ExpressAd ad) => _ad.Scene.Log.Error("express OnAdShow,type:" + type);
        public void OnAdViewRenderError(ExpressAd ad, int code, string message) => _ad.Scene.Log.Error("express OnAdViewRenderError,type:" + type);
        public void OnAdViewRenderSucc(ExpressAd ad, float width, float height) => _ad.Scene.Log.Error("express OnAdViewRenderSucc,type:" + type);
        public void OnAdClose(ExpressAd ad) => _ad.Scene.Log.Error("express OnAdClose,type:" + type);
    }

    public sealed class ExpressAdDislikeCallback : IDislikeInteractionCallback
    {
        private readonly AdController _ad;
        /// <summary>
        /// Selects the ad a dislike removes: 1 the banner, 0 the feed. Any other number only logs.
        /// </summary>
        public readonly int type;

        public ExpressAdDislikeCallback(AdController ad, int type)
        {
            _ad = ad;
            this.type = type;
        }

        /// <summary>
        /// Cancelling keeps the ad; only a selected reason removes it.
        /// </summary>
        public void OnCancel() => _ad.Scene.Log.Error("express dislike OnCancel");

        public void OnSelected(int index, string value)
        {
            _ad.Scene.Log.Error("express dislike OnSelected:" + value);
            // Acts on the ad the field holds at this moment. It may be null if the ad was hidden
            // or disposed of meanwhile, hence the check before destroying. Clearing the field
            // makes the next Show call report that nothing is loaded.
            if (type == 1)
            {
                if (_ad.mExpressBannerAd != null) _ad.GetNativeAdManager().DestroyExpressAd(_ad.mExpressBannerAd);
                _ad.mExpressBannerAd = null;
            }
            else if (type == 0)
            {
                if (_ad.mExpressFeedad != null) _ad.GetNativeAdManager().DestroyExpressAd(_ad.mExpressFeedad);
                _ad.mExpressFeedad = null;
            }
        }
    }

    /// <summary>
    /// Turns download progress into log lines and keeps no state, so a fresh instance per ad is
    /// enough. Only a failed download is logged as an error, and the idle state is not logged.
    /// </summary>
    public sealed class AppDownloadListener : IAppDownloadListener
    {
        private readonly AdController _ad;

        public AppDownloadListener(AdController ad) => _ad = ad;

        public void OnIdle() { }
        public void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName) => _ad.Scene.Log.Info("下载中，点击下载区域暂停");
        public void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName) => _ad.Scene.Log.Info("下载暂停，点击下载区域继续");
        public void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName) => _ad.Scene.Log.Error("下载失败，点击下载区域重新下载");
        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => _ad.Scene.Log.Info("下载完成，点击下载区域重新下载");
        public void OnInstalled(string fileName, string appName) => _ad.Scene.Log.Info("安装完成，点击下载区域打开");
    }
}
