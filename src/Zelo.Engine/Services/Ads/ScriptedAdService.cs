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
/// tests drive a shown video's events with <see cref="FinishVideo(FullScreenVideoAd, bool)"/>.
/// </summary>
public sealed class ScriptedAdService : QueuedAdService
{
    public List<AdShowRecord> Shows { get; } = new();

    /// <summary>Express ads taken off the screen, in order.</summary>
    public List<ExpressAd> Removed { get; } = new();

    /// <summary>Express ads now on screen.</summary>
    public List<ExpressAd> OnScreen { get; } = new();

    protected override void PresentRewardVideo(RewardVideoAd ad)
    {
        Shows.Add(new AdShowRecord("RewardVideo", ad));
        ad.InteractionListener?.OnAdShow();
    }

    protected override void PresentFullScreenVideo(FullScreenVideoAd ad)
    {
        Shows.Add(new AdShowRecord("FullScreenVideo", ad));
        ad.InteractionListener?.OnAdShow();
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
        var l = ad.InteractionListener;
        if (l == null) return;
        if (skipped) l.OnSkippedVideo();
        else l.OnVideoComplete();
        l.OnAdClose();
    }

    /// <summary>Ends a shown reward video watched to the end: completed, reward verified, closed.</summary>
    public void FinishVideo(RewardVideoAd ad)
    {
        var l = ad.InteractionListener;
        if (l == null) return;
        l.OnVideoComplete();
        l.OnRewardVerify(true, ad.Slot.RewardAmount ?? 0, ad.Slot.RewardName ?? "");
        l.OnAdClose();
    }
}
