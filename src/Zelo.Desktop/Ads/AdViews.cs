using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// Builds the placeholder ads as UI objects on the ad canvas. Every one is marked "Ad" so nobody takes it for
/// part of the game. Texts stay within ASCII: the desktop font may carry nothing else.
/// </summary>
internal static class AdViews
{
    public static readonly Color Night = Color.FromRgb(0x1B1F3B);
    public static readonly Color Badge = Color.FromRgb(0xFFC83A);
    public static readonly Color BadgeInk = Color.FromRgb(0x2A1E00);
    public static readonly Color Light = Color.FromRgb(0xF4F1FF);
    public static readonly Color Dim = Color.FromRgb(0xA9AEDB);
    public static readonly Color Accent = Color.FromRgb(0x52B947);

    /// <summary>The creatives a banner rotates through.</summary>
    public static readonly string[] BannerLines =
    {
        "Zelo Friends: merge more, play more!",
        "Try Bubble Garden - free to play",
        "Sky Tiles: 500 new levels this week",
    };

    /// <summary>
    /// The strip is as high as the request asks (60 reference units): the box floor lies along the bottom of the
    /// window, so a taller strip would hide the lowest balls.
    /// </summary>
    public const float BannerMinHeight = 60f;

    // ---- small builders -----------------------------------------------------------------------------------------

    public static GameObject Rect(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent);
        var t = go.Transform;
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.Pivot = pivot;
        t.SizeDelta = size;
        t.AnchoredPosition = position;
        return go;
    }

    public static GameObject Centred(RectTransform parent, string name, Vector2 position, Vector2 size)
        => Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public static GameObject Fill(RectTransform parent, string name)
        => Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public static Image Paint(GameObject go, Color color, string? picture = null, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        if (picture != null) image.Sprite = go.Scene.Resources.LoadSprite(picture);
        // Rounded shapes keep their corners at any size.
        image.Sliced = picture == ArtPaths.RoundedRect;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Text Write(GameObject go, string value, float size, Color color, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        text.Face = bold ? TextFace.Bold : TextFace.Regular;
        return text;
    }

    public static Button Clickable(GameObject go, Action onClick)
    {
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The yellow "Ad" mark.</summary>
    public static GameObject AdBadge(RectTransform parent, Vector2 anchor, Vector2 position, float height)
    {
        var badge = Rect(parent, "AdBadge", anchor, anchor, anchor, position, new Vector2(height * 1.5f, height));
        Paint(badge, Badge, ArtPaths.RoundedRect);
        Write(Fill(badge.Transform, "Label"), "Ad", height * 0.62f, BadgeInk);
        return badge;
    }

    /// <summary>A small round "x" button.</summary>
    public static Button CloseButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var go = Rect(parent, name, anchor, anchor, new Vector2(0.5f), position, new Vector2(size, size));
        Paint(go, new Color(1, 1, 1, 0.18f), ArtPaths.RoundedRect, catchesPointer: true);
        Write(Fill(go.Transform, "Label"), "x", size * 0.62f, Light);
        return Clickable(go, onClick);
    }

    // ---- express banner -----------------------------------------------------------------------------------------

    public static GameObject BannerStrip(RectTransform layer, ExpressAd ad, int showType, IExpressAdInteractionListener listener,
        IDislikeInteractionCallback? dislike, Action removeView)
    {
        // The request gives the height in screen pixels; the layer's own scale turns it into layer units.
        var scaler = layer.GameObject.GetComponent<CanvasScaler>();
        float requested = ad.Slot.ExpressViewAcceptedSize is { } s && scaler != null && layer.GameObject.Scene.Input.ScreenHeight > 0
            ? s.Y / scaler.ScaleForScreen()
            : 0;
        float height = MathF.Max(requested, BannerMinHeight);
        var strip = Rect(layer, "ExpressBanner", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, height));
        Paint(strip, Night, catchesPointer: true);
        Clickable(strip, () => listener.OnAdClicked(ad));

        var edge = Rect(strip.Transform, "Edge", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4));
        Paint(edge, Badge);

        AdBadge(strip.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), height * 0.64f);
        var icon = Rect(strip.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(height * 0.8f, height * 0.8f));
        Paint(icon, Color.White, ArtPaths.SpecialBall);
        var line = Rect(strip.Transform, "Line", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(20, 0), new Vector2(-360, -6));
        // The line keeps the size it has on a strip of the least height, so a taller strip never pushes it into the button.
        var text = Write(line, BannerLines[0], BannerMinHeight * 0.5f, Light, TextAlign.Left);
        var carousel = strip.AddComponent<AdBannerCarousel>();
        carousel.Init(text, BannerLines, ad.SlideIntervalTime / 1000f);

        var install = Rect(strip.Transform, "Install", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(140, height * 0.76f));
        Paint(install, Accent, ArtPaths.RoundedRect, catchesPointer: true);
        Write(Fill(install.Transform, "Label"), "GET", height * 0.46f, Color.White);
        Clickable(install, () => listener.OnAdClicked(ad));

        CloseButton(strip.Transform, "Dislike", new Vector2(1, 0.5f), new Vector2(-38, 0), height * 0.66f, () =>
        {
            if (dislike == null)
            {
                listener.OnAdClose(ad);
                removeView();
                return;
            }
            DislikeMenu(layer, strip.Transform, height, dislike);
        });
        _ = showType; // one placement on the desktop: the strip along the bottom
        return strip;
    }

    /// <summary>The "why don't you want this ad" menu, just above the strip.</summary>
    private static void DislikeMenu(RectTransform layer, RectTransform strip, float stripHeight, IDislikeInteractionCallback dislike)
    {
        if (strip.Find("DislikeMenu") != null) return;
        var menu = Rect(strip, "DislikeMenu", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(460, 230));
        Paint(menu, Night, ArtPaths.RoundedRect, catchesPointer: true);
        Write(Rect(menu.Transform, "Title", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-30, 56)),
            "Hide this ad?", 38, Dim);
        var options = new[] { "Not interested", "Seen it too often" };
        for (int i = 0; i < options.Length; i++)
        {
            int index = i;
            string value = options[i];
            var option = Centred(menu.Transform, "Option" + i, new Vector2(-60, 20 - i * 74), new Vector2(300, 62));
            Paint(option, new Color(1, 1, 1, 0.12f), ArtPaths.RoundedRect, catchesPointer: true);
            Write(Fill(option.Transform, "Label"), value, 32, Light);
            Clickable(option, () => dislike.OnSelected(index, value));
        }
        var cancel = Centred(menu.Transform, "Cancel", new Vector2(160, -16), new Vector2(110, 130));
        Paint(cancel, new Color(1, 1, 1, 0.12f), ArtPaths.RoundedRect, catchesPointer: true);
        Write(Fill(cancel.Transform, "Label"), "Keep", 32, Light);
        Clickable(cancel, () =>
        {
            dislike.OnCancel();
            menu.Scene.Destroy(menu);
        });
        _ = layer;
        _ = stripHeight;
    }

    // ---- cards (express interstitial and feed, native ads) ----------------------------------------------------------

    public static GameObject Card(RectTransform layer, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback? dislike, Action removeView)
    {
        bool feed = ad.Kind == ExpressAdKind.Feed;
        GameObject root;
        RectTransform host;
        if (feed)
        {
            root = Centred(layer, "ExpressFeed", new Vector2(0, -560), new Vector2(940, 300));
            host = root.Transform;
        }
        else
        {
            root = Fill(layer, "ExpressInterstitial");
            Paint(root, new Color(0, 0, 0, 0.6f), catchesPointer: true);
            host = Centred(root.Transform, "Card", Vector2.Zero, new Vector2(820, 900)).Transform;
        }
        var card = host.GameObject;
        Paint(card, Night, ArtPaths.RoundedRect, catchesPointer: true);
        Clickable(card, () => listener.OnAdClicked(ad));
        AdBadge(host, new Vector2(0, 1), new Vector2(22, -22), 48);
        var picture = Centred(host, "Picture", feed ? new Vector2(-300, -10) : new Vector2(0, 120), feed ? new Vector2(200, 200) : new Vector2(420, 420));
        Paint(picture, Color.White, ArtPaths.Ball(feed ? 9 : 11));
        var title = Centred(host, "Title", feed ? new Vector2(110, 40) : new Vector2(0, -180), new Vector2(feed ? 600 : 740, 80));
        Write(title, "Zelo Friends", feed ? 52 : 64, Light);
        var line = Centred(host, "Line", feed ? new Vector2(110, -40) : new Vector2(0, -260), new Vector2(feed ? 600 : 740, 60));
        Write(line, "Merge more, play more!", feed ? 34 : 40, Dim, bold: false);

        CloseButton(host, "Close", Vector2.One, new Vector2(-44, -44), 64, () =>
        {
            if (feed && dislike != null)
            {
                // A feed ad goes away through the dislike choice, as on a phone.
                dislike.OnSelected(0, "Not interested");
                return;
            }
            listener.OnAdClose(ad);
            removeView();
        });
        return root;
    }

    public static GameObject NativeStrip(RectTransform layer, NativeAd ad)
    {
        var strip = Rect(layer, "NativeBanner", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 110));
        Paint(strip, Night, catchesPointer: true);
        AdBadge(strip.Transform, new Vector2(0, 0.5f), new Vector2(18, 0), 52);
        Write(Rect(strip.Transform, "Title", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30, 0), new Vector2(-260, -10)),
            ad.Title + " - " + ad.Description, 36, Light, TextAlign.Left);
        CloseButton(strip.Transform, "Close", new Vector2(1, 0.5f), new Vector2(-48, 0), 56, () => strip.Scene.Destroy(strip));
        return strip;
    }

    public static GameObject NativeCard(RectTransform layer, NativeAd ad)
    {
        var root = Fill(layer, "NativeInterstitial");
        Paint(root, new Color(0, 0, 0, 0.6f), catchesPointer: true);
        var card = Centred(root.Transform, "Card", Vector2.Zero, new Vector2(820, 700));
        Paint(card, Night, ArtPaths.RoundedRect, catchesPointer: true);
        AdBadge(card.Transform, new Vector2(0, 1), new Vector2(22, -22), 48);
        Write(Centred(card.Transform, "Title", new Vector2(0, 60), new Vector2(740, 90)), ad.Title, 64, Light);
        Write(Centred(card.Transform, "Line", new Vector2(0, -40), new Vector2(740, 70)), ad.Description, 38, Dim, bold: false);
        CloseButton(card.Transform, "Close", Vector2.One, new Vector2(-44, -44), 64, () => root.Scene.Destroy(root));
        return root;
    }

    // ---- video overlay ----------------------------------------------------------------------------------------------

    /// <summary>The full-window video frame; <see cref="AdVideoPlayer"/> plays it.</summary>
    public static GameObject Video(RectTransform layer, bool rewarded)
    {
        var root = Fill(layer, rewarded ? "RewardVideo" : "FullScreenVideo");
        Paint(root, new Color(0.02f, 0.02f, 0.05f, 0.96f), catchesPointer: true);
        var screen = Centred(root.Transform, "Screen", new Vector2(0, 40), new Vector2(980, 1380));
        Paint(screen, Night, ArtPaths.RoundedRect, catchesPointer: true);
        for (int i = 0; i < AdVideoPlayer.BallCount; i++)
        {
            var ball = Centred(screen.Transform, "Ball" + i, Vector2.Zero, new Vector2(150, 150));
            Paint(ball, Color.White, ArtPaths.Ball(2 + i * 2));
        }
        Write(Centred(screen.Transform, "Title", new Vector2(0, 430), new Vector2(900, 110)), "ZELO FRIENDS", 96, Light);
        Write(Centred(screen.Transform, "Line", new Vector2(0, 330), new Vector2(900, 70)), "Merge more, play more!", 48, Dim, bold: false);
        Write(Centred(screen.Transform, "End", new Vector2(0, -420), new Vector2(900, 80)), "", 52, Badge);

        AdBadge(root.Transform, new Vector2(0, 1), new Vector2(30, -40), 64);
        var barBack = Rect(root.Transform, "Progress", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(-120, 18));
        Paint(barBack, new Color(1, 1, 1, 0.18f));
        var fill = Fill(barBack.Transform, "Fill");
        var bar = Paint(fill, Badge);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        Write(Rect(root.Transform, "Countdown", Vector2.One, Vector2.One, Vector2.One, new Vector2(-270, -46), new Vector2(440, 70)), "", 40, Light, TextAlign.Right);

        var skip = Rect(root.Transform, "Skip", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(200, 80));
        Paint(skip, new Color(1, 1, 1, 0.2f), ArtPaths.RoundedRect, catchesPointer: true);
        Write(Fill(skip.Transform, "Label"), "SKIP", 42, Light);
        skip.AddComponent<Button>();
        skip.SetActive(false);

        var close = Rect(root.Transform, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(90, 90));
        Paint(close, new Color(1, 1, 1, 0.2f), ArtPaths.RoundedRect, catchesPointer: true);
        Write(Fill(close.Transform, "Label"), "x", 56, Light);
        close.AddComponent<Button>();
        close.SetActive(false);
        return root;
    }
}

/// <summary>Rotates a banner's line of text through its creatives at the banner's carousel interval.</summary>
public sealed class AdBannerCarousel : Component, IUpdatable
{
    private Text? _text;
    private string[] _lines = Array.Empty<string>();
    private float _interval;
    private float _elapsed;
    private int _index;

    public void Init(Text text, string[] lines, float intervalSeconds)
    {
        _text = text;
        _lines = lines;
        _interval = intervalSeconds;
    }

    public int Index => _index;

    public void OnUpdate()
    {
        if (_interval <= 0 || _lines.Length < 2 || _text == null) return;
        _elapsed += Scene.Clock.DeltaTime;
        if (_elapsed < _interval) return;
        _elapsed -= _interval;
        _index = (_index + 1) % _lines.Length;
        _text.Value = _lines[_index];
    }
}
