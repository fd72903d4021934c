using System.Numerics;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The desktop's stand-in for the advertising service. Loads are answered a few frames later on the main thread;
/// a slot id that the settings file does not list, or the settings' "failLoads" switch, answers with an error.
/// Shown ads are clearly marked placeholders built as UI objects on a canvas of their own above everything else,
/// so the ordinary renderer draws them: the express banner as a strip along the bottom of the window, videos as a
/// full-window overlay that plays for a few seconds with a progress bar and can be skipped (full-screen video) or
/// closed when done, and interstitial and feed ads as a card. Callbacks fire in the order the real service uses.
/// </summary>
public sealed class DesktopAdService : QueuedAdService
{
    /// <summary>Above the game's panels and effects.</summary>
    public const int SortingOrder = 30000;

    private readonly HashSet<string> _configured;
    private readonly Dictionary<ExpressAd, GameObject> _expressViews = new();
    private RectTransform? _layer;

    public DesktopAdService(AdSettings settings)
    {
        _configured = new HashSet<string>(settings.Slots.Values, StringComparer.Ordinal);
        FailLoads = settings.FailLoads;
        LoadDelayFrames = 20;
    }

    /// <summary>Reads the slot ids and the failure switch from the assets' settings file.</summary>
    public static DesktopAdService FromSettings(ResourceLibrary resources, ILog log) => new(AdSettings.Load(resources, log));

    /// <summary>How long a video plays before it can be closed.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>When the skip button of a full-screen video appears.</summary>
    public float SkipAfterSeconds { get; set; } = 2f;

    public override bool IsConfigured(string slotId) => base.IsConfigured(slotId) && _configured.Contains(slotId);

    /// <summary>The canvas the ads are drawn on (made on first use).</summary>
    public RectTransform? Layer => _layer;

    /// <summary>The video overlay now playing, if any.</summary>
    public AdVideoPlayer? CurrentVideo { get; private set; }

    public GameObject? ViewOf(ExpressAd ad) => _expressViews.TryGetValue(ad, out var v) && v.Exists ? v : null;

    /// <summary>16:9 as a 32-bit float, the shape from which a screen counts as tall.</summary>
    private const float TallRatio = 16f / 9f;

    private RectTransform EnsureLayer()
    {
        if (_layer != null && _layer.GameObject.Exists) return _layer;
        var scene = Scene ?? throw new InvalidOperationException("The ad service is not attached to a scene.");
        var go = scene.CreateObject("[ads]");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Like the game's canvas: a screen taller than 16:9 fits the width, so the strip's line keeps the
        // reference's width and its text stays on one line.
        var input = scene.Input;
        scaler.MatchWidthOrHeight = input.ScreenWidth > 0 && (float)input.ScreenHeight / input.ScreenWidth >= TallRatio ? 0f : 1f;
        _layer = go.Transform;
        return _layer;
    }

    protected override void PresentRewardVideo(RewardVideoAd ad)
    {
        var view = AdViews.Video(EnsureLayer(), rewarded: true);
        CurrentVideo = view.AddComponent<AdVideoPlayer>();
        CurrentVideo.Play(ad, VideoSeconds);
    }

    protected override void PresentFullScreenVideo(FullScreenVideoAd ad)
    {
        var view = AdViews.Video(EnsureLayer(), rewarded: false);
        CurrentVideo = view.AddComponent<AdVideoPlayer>();
        CurrentVideo.Play(ad, VideoSeconds, SkipAfterSeconds);
    }

    protected override void PresentExpressAd(ExpressAd ad, int showType, AdActivity activity, IExpressAdInteractionListener listener, IDislikeInteractionCallback? dislike)
    {
        var layer = EnsureLayer();
        if (ad.Kind == ExpressAdKind.Banner)
        {
            // One banner strip at a time: a banner shown again keeps its strip; a new banner takes the old one's place.
            foreach (var (other, strip) in _expressViews.ToArray())
            {
                if (other.Kind != ExpressAdKind.Banner) continue;
                if (other == ad && strip.Exists) return;
                if (other != ad) Remove(other);
            }
        }
        else if (ViewOf(ad) != null)
        {
            return;
        }

        var view = ad.Kind switch
        {
            ExpressAdKind.Banner => AdViews.BannerStrip(layer, ad, listener, dislike, () => Remove(ad)),
            _ => AdViews.Card(layer, ad, listener, dislike, () => Remove(ad)),
        };
        _expressViews[ad] = view;
        var size = ad.Slot.ExpressViewAcceptedSize ?? Vector2.Zero;
        listener.OnAdViewRenderSucc(ad, size.X, size.Y);
        listener.OnAdShow(ad);
    }

    protected override void PresentNativeAd(NativeAd ad, NativeAdType layout, AdActivity activity)
    {
        var layer = EnsureLayer();
        if (layout == NativeAdType.Banner) AdViews.NativeStrip(layer, ad);
        else AdViews.NativeCard(layer, ad);
    }

    protected override void RemoveExpressAd(ExpressAd ad) => Remove(ad);

    public override bool PressBack()
    {
        var video = CurrentVideo;
        if (!video.Alive() || video!.State == AdVideoPlayer.PlayState.Closed) return false;
        if (video.CanSkip) video.Skip();
        else if (video.CanClose) video.Close();
        return true;
    }

    private void Remove(ExpressAd ad)
    {
        if (!_expressViews.Remove(ad, out var view)) return;
        view.Scene.Destroy(view);
    }
}
