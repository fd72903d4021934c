namespace Zelo.Engine;

/// <summary>Sends ad requests. Every call is answered later, on the main thread, through the listener given.</summary>
public interface IAdNative
{
    void LoadNativeAd(AdSlot slot, INativeAdListener listener);
    void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener);
    void LoadFullScreenVideoAd(AdSlot slot, IFullScreenVideoAdListener listener);
    void LoadExpressBannerAd(AdSlot slot, IExpressAdListener listener);
    void LoadExpressInterstitialAd(AdSlot slot, IExpressAdListener listener);
    /// <summary>An express feed ad (an ad that sits among the app's own content).</summary>
    void LoadNativeExpressAd(AdSlot slot, IExpressAdListener listener);
}

/// <summary>Places express and native ads on the screen of an activity, and takes them away again.</summary>
public interface INativeAdManager
{
    /// <summary><paramref name="showType"/> is the placement the app asks for (0: the manager's standard strip).</summary>
    void ShowExpressBannerAd(int showType, AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback dislike);
    void ShowExpressInterstitialAd(AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener);
    void ShowExpressFeedAd(AdActivity activity, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback dislike);
    void ShowNativeBannerAd(AdActivity activity, NativeAd ad);
    void ShowNativeIntersititialAd(AdActivity activity, NativeAd ad);
    /// <summary>Removes an express ad from the screen and releases it; unknown or already removed ads are ignored.</summary>
    void DestroyExpressAd(ExpressAd ad);
}

/// <summary>Knows the app's current activity.</summary>
public interface IActivityProvider
{
    AdActivity GetCurrentActivity();
}

/// <summary>
/// The ad service as a scene sees it: a factory for loaders, the ad manager and the activity provider.
/// Error codes given to listeners are those of <see cref="AdErrors"/>.
/// </summary>
public interface IAdService
{
    /// <summary>Called once by the scene that owns the service, before its first frame.</summary>
    void Attach(Scene scene);

    IAdNative CreateAdNative();
    INativeAdManager GetNativeAdManager();
    IActivityProvider ActivityProvider { get; }

    /// <summary>
    /// The back key (Escape on the desktop) while a video of the service's own covers the app: a full-screen video
    /// is skipped once it offers skipping, and any video is closed once it has ended, as its buttons do; before
    /// that the key does nothing. True when a video is on screen (it took the key), false when none is.
    /// </summary>
    bool PressBack();
}

public static class AdErrors
{
    /// <summary>The slot id is empty, malformed or not configured for this app.</summary>
    public const int InvalidSlot = 40006;
    /// <summary>The service had no ad to fill the request with.</summary>
    public const int NoFill = 20001;
}
