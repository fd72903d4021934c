namespace Zelo.Engine;

/// <summary>What was put on screen, and with which listeners, as a <see cref="ScriptedAdService"/> recorded it.</summary>
public sealed record AdShowRecord(
    string Kind,
    object Ad,
    int ShowType = 0,
    AdActivity? Activity = null,
    IExpressAdInteractionListener? ExpressListener = null,
    IDislikeInteractionCallback? Dislike = null);

/// <summary>
/// The in-memory ad service for tests and hosts without an ad layer: loads are answered a set number of frames later
/// on the main thread, can be told to fail, and shows are recorded instead of drawn. Nothing is played by itself:
/// tests drive a shown video's events with <see cref="FinishVideo(FullScreenVideoAd, bool)"/>, or play it as the
/// player sees it: <see cref="OfferSkip"/> and <see cref="EndVideo"/>, then <see cref="PressBack"/>.
/// </summary>
public sealed class ScriptedAdService : QueuedAdService
{
    public List<AdShowRecord> Shows { get; } = new();

    /// <summary>Express ads taken off the screen, in order.</summary>
    public List<ExpressAd> Removed { get; } = new();

    /// <summary>Express ads now on screen.</summary>
    public List<ExpressAd> OnScreen { get; } = new();

    /// <summary>The video now covering the app (a <see cref="FullScreenVideoAd"/> or <see cref="RewardVideoAd"/>), until it closes.</summary>
    public object? VideoOnScreen { get; private set; }

    /// <summary>Whether the video on screen offers its skip button.</summary>
    public bool SkipOffered { get; private set; }

    /// <summary>Whether the video on screen has played to its end (it waits to be closed).</summary>
    public bool VideoEnded { get; private set; }

    protected override void PresentRewardVideo(RewardVideoAd ad)
    {
        Shows.Add(new AdShowRecord("RewardVideo", ad));
        PutOnScreen(ad);
        ad.InteractionListener?.OnAdShow();
    }

    protected override void PresentFullScreenVideo(FullScreenVideoAd ad)
    {
        Shows.Add(new AdShowRecord("FullScreenVideo", ad));
        PutOnScreen(ad);
        ad.InteractionListener?.OnAdShow();
    }

    private void PutOnScreen(object video)
    {
        VideoOnScreen = video;
        SkipOffered = false;
        VideoEnded = false;
    }

    private void TakeOffScreen(object video)
    {
        if (VideoOnScreen != video) return;
        VideoOnScreen = null;
        SkipOffered = false;
        VideoEnded = false;
    }

    /// <summary>The full-screen video on screen offers its skip button, as a real one does after a few seconds.</summary>
    public void OfferSkip()
    {
        if (VideoOnScreen is FullScreenVideoAd && !VideoEnded) SkipOffered = true;
    }

    /// <summary>The video on screen plays to its end: completed (a reward video's reward verified); it stays until closed.</summary>
    public void EndVideo()
    {
        if (VideoOnScreen == null || VideoEnded) return;
        VideoEnded = true;
        SkipOffered = false;
        if (VideoOnScreen is FullScreenVideoAd video) video.InteractionListener?.OnVideoComplete();
        else if (VideoOnScreen is RewardVideoAd reward && reward.InteractionListener is { } l)
        {
            l.OnVideoComplete();
            l.OnRewardVerify(true, reward.Slot.RewardAmount ?? 0, reward.Slot.RewardName ?? "");
        }
    }

    public override bool PressBack()
    {
        var video = VideoOnScreen;
        if (video == null) return false;
        if (VideoEnded)
        {
            TakeOffScreen(video);
            if (video is FullScreenVideoAd ended) ended.InteractionListener?.OnAdClose();
            else if (video is RewardVideoAd reward) reward.InteractionListener?.OnAdClose();
        }
        else if (SkipOffered && video is FullScreenVideoAd skipped)
        {
            TakeOffScreen(video);
            skipped.InteractionListener?.OnSkippedVideo();
            skipped.InteractionListener?.OnAdClose();
        }
        return true;
    }

    protected override void PresentExpressAd(ExpressAd ad, int showType, AdActivity activity, IExpressAdInteractionListener listener, IDislikeInteractionCallback? dislike)
    {
        Shows.Add(new AdShowRecord("Express" + ad.Kind, ad, showType, activity, listener, dislike));
        if (!OnScreen.Contains(ad)) OnScreen.Add(ad);
        listener.OnAdViewRenderSucc(ad, ad.Slot.ExpressViewAcceptedSize?.X ?? 0, ad.Slot.ExpressViewAcceptedSize?.Y ?? 0);
        listener.OnAdShow(ad);
    }

    protected override void PresentNativeAd(NativeAd ad, NativeAdType layout, AdActivity activity)
        => Shows.Add(new AdShowRecord("Native" + layout, ad, 0, activity));

    protected override void RemoveExpressAd(ExpressAd ad)
    {
        OnScreen.Remove(ad);
        Removed.Add(ad);
    }

    /// <summary>Ends a shown video as a player would: watched to the end, or skipped; then closed.</summary>
    public void FinishVideo(FullScreenVideoAd ad, bool skipped)
    {
        TakeOffScreen(ad);
        var l = ad.InteractionListener;
        if (l == null) return;
        if (skipped) l.OnSkippedVideo();
        else l.OnVideoComplete();
        l.OnAdClose();
    }

    /// <summary>Ends a shown reward video watched to the end: completed, reward verified, closed.</summary>
    public void FinishVideo(RewardVideoAd ad)
    {
        TakeOffScreen(ad);
        var l = ad.InteractionListener;
        if (l == null) return;
        l.OnVideoComplete();
        l.OnRewardVerify(true, ad.Slot.RewardAmount ?? 0, ad.Slot.RewardName ?? "");
        l.OnAdClose();
    }
}
