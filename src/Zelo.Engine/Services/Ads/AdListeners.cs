namespace Zelo.Engine;

// Callbacks of the ad service. The service delivers every one of them on the main thread, frames after the call
// that caused it, so receivers need no locks.

/// <summary>Answers a native ad load.</summary>
public interface INativeAdListener
{
    void OnError(int code, string message);
    void OnNativeAdLoad(IReadOnlyList<NativeAd> ads);
}

/// <summary>Answers a reward video load: the ad first, then a call when its video is cached.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);
    void OnRewardVideoAdLoad(RewardVideoAd ad);
    /// <summary>Used instead of <see cref="OnRewardVideoAdLoad"/> when the request asked for an express view size.</summary>
    void OnExpressRewardVideoAdLoad(RewardVideoAd ad);
    void OnRewardVideoCached();
}

/// <summary>Answers a full-screen video load: the ad first, then a call when its video is cached.</summary>
public interface IFullScreenVideoAdListener
{
    void OnError(int code, string message);
    void OnFullScreenVideoAdLoad(FullScreenVideoAd ad);
    /// <summary>Used instead of <see cref="OnFullScreenVideoAdLoad"/> when the request asked for an express view size.</summary>
    void OnExpressFullScreenVideoAdLoad(FullScreenVideoAd ad);
    void OnFullScreenVideoCached();
}

/// <summary>Answers an express load (banner, interstitial, feed) with the list of ads filled; it may be empty.</summary>
public interface IExpressAdListener
{
    void OnError(int code, string message);
    void OnExpressAdLoad(IReadOnlyList<ExpressAd> ads);
}

/// <summary>Events of a reward video being shown, in the order shown, (completed | error), verified, closed.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName);
}

/// <summary>Events of a full-screen video being shown, in the order shown, (completed | skipped | error), closed.</summary>
public interface IFullScreenVideoAdInteractionListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnSkippedVideo();
}

/// <summary>Events of an express ad on screen.</summary>
public interface IExpressAdInteractionListener
{
    void OnAdClicked(ExpressAd ad);
    void OnAdShow(ExpressAd ad);
    void OnAdViewRenderError(ExpressAd ad, int code, string message);
    void OnAdViewRenderSucc(ExpressAd ad, float width, float height);
    void OnAdClose(ExpressAd ad);
}

/// <summary>The player's answer to the "not interested" menu of an express ad.</summary>
public interface IDislikeInteractionCallback
{
    void OnCancel();
    void OnSelected(int index, string value);
}

/// <summary>Progress of downloading an advertised app.</summary>
public interface IAppDownloadListener
{
    void OnIdle();
    void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName);
    void OnDownloadPaused(long totalBytes, long currentBytes, string fileName, string appName);
    void OnDownloadFailed(long totalBytes, long currentBytes, string fileName, string appName);
    void OnDownloadFinished(long totalBytes, string fileName, string appName);
    void OnInstalled(string fileName, string appName);
}
