/*
 * Turns an ad request into a tree of UI objects under the given layer and hands back its root
 * object, which DesktopAdService keeps or plays. The shared helpers place, paint, caption and wire
 * one object each, and the larger builders are composed from them. Express ads report clicks and
 * closing to their listener and leave through the removeView callback, so the service's table of
 * views stays in step; native ads destroy their own root. The video builder only lays out a
 * hidden-button frame, which AdVideoPlayer must then look up by child name and start. Banners also
 * carry an AdBannerCarousel, which needs Init before its updates change the text.
 */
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
    /// <summary>
    /// Backdrop of the strips, the cards, the dislike menu and the video screen, so a change here
    /// recolours them together.
    /// </summary>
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

    /// <summary>
    /// The one-argument constructor sets both components to 0.5. Used as a pivot, it makes a
    /// position refer to the object's centre instead of an edge.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f);

    // ---- small builders -----------------------------------------------------------------------------------------

    /// <summary>A child tied to its parent between two anchor points, with its own pivot.</summary>
    private static RectTransform Place(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => parent.Child(name, position, size).Anchor(anchorMin, anchorMax, pivot);

    /// <summary>The ads' look: a flat colour or a picture, rounded shapes keeping their corners at any size.</summary>
    public static Image Paint(RectTransform t, Color color, string? picture = null, bool catchesPointer = false)
    {
        // Without a picture the image gets no sprite and shows the plain colour. With one, the
        // sprite comes from the scene's resources, so the transform must already belong to a
        // scene.
        var image = t.AddImage(picture == null ? null : t.GameObject.Scene.Resources.LoadSprite(picture), color);
        // Slicing is only for the rounded rectangle, whose corners must not stretch; ball pictures
        // are scaled as a whole.
        image.Sliced = picture == ArtPaths.RoundedRect;
        // Set explicitly either way, so decorations such as badges and icons let a click through
        // to the strip or card behind them unless the caller asks otherwise.
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A bold caption filling its parent.</summary>
    private static Text Caption(RectTransform parent, string value, float size, Color color)
        => parent.Child("Label").Stretch().AddText(value, size, color, TextAlign.Center, TextFace.Bold);

    /// <summary>
    /// The object needs an image that catches the pointer to be clickable, so callers paint it with
    /// catchesPointer set to true. Each call adds another Button, so call it once per object.
    /// </summary>
    public static Button Clickable(RectTransform t, Action onClick)
    {
        var button = t.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The yellow "Ad" mark.</summary>
    public static RectTransform AdBadge(RectTransform parent, Vector2 anchor, Vector2 position, float height)
    {
        // The anchor doubles as the pivot, which makes the position an inset from that corner or
        // edge: anchor (0, 1) with (22, -22) puts the badge's top left corner 22 in and 22 down. A
        // height of 48 gives a badge of 72 by 48.
        var badge = Place(parent, "AdBadge", anchor, anchor, anchor, position, new Vector2(height * 1.5f, height));
        Paint(badge, Badge, ArtPaths.RoundedRect);
        Caption(badge, "Ad", height * 0.62f, BadgeInk);
        return badge;
    }

    /// <summary>A small round "x" button.</summary>
    public static Button CloseButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        // The position is that of the button's centre, unlike the badge's. At (-44, -44) from the
        // top right corner, a size of 64 leaves a gap of 12 to both edges.
        var t = Place(parent, name, anchor, anchor, Middle, position, new Vector2(size, size));
        Paint(t, new Color(1, 1, 1, 0.18f), ArtPaths.RoundedRect, catchesPointer: true);
        Caption(t, "x", size * 0.62f, Light);
        return Clickable(t, onClick);
    }

    // ---- express banner -----------------------------------------------------------------------------------------

    /// <summary>The strip along the bottom; the desktop has one placement, so the show type chooses nothing here.</summary>
    public static GameObject BannerStrip(RectTransform layer, ExpressAd ad, IExpressAdInteractionListener listener,
        IDislikeInteractionCallback? dislike, Action removeView)
    {
        // The request gives the height in screen pixels for a 1920-pixel-high reference; the layer is that reference.
        float requested = ad.Slot.ExpressViewAcceptedSize is { } s && layer.GameObject.Scene.Input.ScreenHeight > 0
            ? s.Y * 1920f / layer.GameObject.Scene.Input.ScreenHeight
            : 0;
        // A missing size or a screen height of zero counts as 0 and so ends at the minimum. A
        // request of 90 on a screen 960 pixels high becomes 90 * 1920 / 960 = 180, while 30 on a
        // 1920-pixel screen is raised to 60.
        float height = MathF.Max(requested, BannerMinHeight);
        // The anchors span the whole bottom edge, so the 0 in the size means no width beyond the
        // layer's, and the bottom pivot makes the strip grow upwards.
        var strip = Place(layer, "ExpressBanner", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, height));
        Paint(strip, Night, catchesPointer: true);
        // A click only informs the listener; the strip stays where it is.
        Clickable(strip, () => listener.OnAdClicked(ad));

        var edge = Place(strip, "Edge", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4));
        Paint(edge, Badge);

        // Sizes follow the strip's height but the insets are fixed. At height 60 the badge runs
        // from 14 to 71.6 and the icon from 90 to 138; on a layer 1080 wide the text box starts at
        // 200. Check these together when changing one of them.
        AdBadge(strip, new Vector2(0, 0.5f), new Vector2(14, 0), height * 0.64f);
        var icon = Place(strip, "Icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(height * 0.8f, height * 0.8f));
        Paint(icon, Color.White, ArtPaths.SpecialBall);
        var line = Place(strip, "Line", Vector2.Zero, Vector2.One, Middle, new Vector2(20, 0), new Vector2(-360, -6));
        var text = line.AddText(BannerLines[0], height * 0.5f, Light, TextAlign.Left, TextFace.Bold);
        var carousel = strip.GameObject.AddComponent<AdBannerCarousel>();
        // The slot's interval is in milliseconds and the carousel counts seconds, so 30000 becomes
        // 30. The text above already shows the first line, which matches the carousel's starting
        // index of 0.
        carousel.Init(text, BannerLines, ad.SlideIntervalTime / 1000f);

        var install = Place(strip, "Install", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-84, 0), new Vector2(140, height * 0.76f));
        Paint(install, Accent, ArtPaths.RoundedRect, catchesPointer: true);
        Caption(install, "GET", height * 0.46f, Color.White);
        // This button lies over the strip and takes the pointer itself, so it needs its own
        // handler to report the same click.
        Clickable(install, () => listener.OnAdClicked(ad));

        CloseButton(strip, "Dislike", new Vector2(1, 0.5f), new Vector2(-38, 0), height * 0.66f, () =>
        {
            // With no dislike callback there is nobody to ask, so the button closes the ad
            // directly. With one, it only opens the menu, and the strip stays until the ad is
            // removed elsewhere.
            if (dislike == null)
            {
                // The listener hears of the close while the strip still exists; removeView then
                // drops it from the service's table and destroys it.
                listener.OnAdClose(ad);
                removeView();
                return;
            }
            DislikeMenu(strip, dislike);
        });
        return strip.GameObject;
    }

    /// <summary>The "why don't you want this ad" menu, just above the strip.</summary>
    private static void DislikeMenu(RectTransform strip, IDislikeInteractionCallback dislike)
    {
        // Pressing the button again while the menu is open must not stack a second one. The check
        // goes by name, so it has to match the name given on creation.
        if (strip.Find("DislikeMenu") != null) return;
        // The menu's bottom right corner is tied to the strip's top right corner and lifted by 10.
        // As a child of the strip, it disappears along with it.
        var menu = Place(strip, "DislikeMenu", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(460, 230));
        Paint(menu, Night, ArtPaths.RoundedRect, catchesPointer: true);
        Place(menu, "Title", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-30, 56))
            .AddText("Hide this ad?", 38, Dim, TextAlign.Center, TextFace.Bold);
        var options = new[] { "Not interested", "Seen it too often" };
        for (int i = 0; i < options.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, both
            // options would report 2, the value i holds after the loop, instead of 0 and 1.
            int index = i;
            string value = options[i];
            // Rows are 74 apart and 62 high, leaving a gap of 12: the first sits at y = 20, the
            // second at y = -54.
            var option = menu.Child("Option" + i, new Vector2(-60, 20 - i * 74), new Vector2(300, 62));
            Paint(option, new Color(1, 1, 1, 0.12f), ArtPaths.RoundedRect, catchesPointer: true);
            Caption(option, value, 32, Light);
            // The choice is only passed on; neither the menu nor the strip is removed here, so
            // that is up to whoever handles the callback.
            Clickable(option, () => dislike.OnSelected(index, value));
        }
        var cancel = menu.Child("Cancel", new Vector2(160, -16), new Vector2(110, 130));
        Paint(cancel, new Color(1, 1, 1, 0.12f), ArtPaths.RoundedRect, catchesPointer: true);
        Caption(cancel, "Keep", 32, Light);
        Clickable(cancel, () =>
        {
            // Keeping the ad destroys the menu alone. The strip stays, and its button can open a
            // fresh menu later.
            dislike.OnCancel();
            menu.GameObject.Scene.Destroy(menu.GameObject);
        });
    }

    // ---- cards (express interstitial and feed, native ads) ----------------------------------------------------------

    public static GameObject Card(RectTransform layer, ExpressAd ad, IExpressAdInteractionListener listener, IDislikeInteractionCallback? dislike, Action removeView)
    {
        // Any kind other than Feed gets the interstitial layout. A feed card is its own root,
        // whereas an interstitial puts the card inside a full-window shade; returning the root
        // rather than the card lets removal take the shade along.
        bool feed = ad.Kind == ExpressAdKind.Feed;
        RectTransform root;
        RectTransform host;
        if (feed)
        {
            root = layer.Child("ExpressFeed", new Vector2(0, -560), new Vector2(940, 300));
            host = root;
        }
        else
        {
            root = layer.Child("ExpressInterstitial").Stretch();
            // The shade catches the pointer but has no button, so a click beside the card neither
            // counts as an ad click nor closes the ad.
            Paint(root, new Color(0, 0, 0, 0.6f), catchesPointer: true);
            host = root.Child("Card", Vector2.Zero, new Vector2(820, 900));
        }
        Paint(host, Night, ArtPaths.RoundedRect, catchesPointer: true);
        Clickable(host, () => listener.OnAdClicked(ad));
        AdBadge(host, new Vector2(0, 1), new Vector2(22, -22), 48);
        var picture = host.Child("Picture", feed ? new Vector2(-300, -10) : new Vector2(0, 120), feed ? new Vector2(200, 200) : new Vector2(420, 420));
        Paint(picture, Color.White, ArtPaths.Ball(feed ? 9 : 11));
        host.Child("Title", feed ? new Vector2(110, 40) : new Vector2(0, -180), new Vector2(feed ? 600 : 740, 80))
            .AddText("Zelo Friends", feed ? 52 : 64, Light, TextAlign.Center, TextFace.Bold);
        host.Child("Line", feed ? new Vector2(110, -40) : new Vector2(0, -260), new Vector2(feed ? 600 : 740, 60))
            .AddText("Merge more, play more!", feed ? 34 : 40, Dim);

        CloseButton(host, "Close", Vector2.One, new Vector2(-44, -44), 64, () =>
        {
            // Index 0 and this text equal the first entry of the banner's dislike menu, so a
            // handler sees the same choice from both. The card is not removed on this path.
            if (feed && dislike != null)
            {
                // A feed ad goes away through the dislike choice, as on a phone.
                dislike.OnSelected(0, "Not interested");
                return;
            }
            // Reached by interstitials, and by feed ads without a dislike callback. The listener
            // is told before the view goes.
            listener.OnAdClose(ad);
            removeView();
        });
        return root.GameObject;
    }

    public static GameObject NativeStrip(RectTransform layer, NativeAd ad)
    {
        // Tied to the top edge, which keeps it apart from the express banner at the bottom.
        var strip = Place(layer, "NativeBanner", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 110));
        Paint(strip, Night, catchesPointer: true);
        AdBadge(strip, new Vector2(0, 0.5f), new Vector2(18, 0), 52);
        Place(strip, "Title", Vector2.Zero, Vector2.One, Middle, new Vector2(30, 0), new Vector2(-260, -10))
            .AddText(ad.Title + " - " + ad.Description, 36, Light, TextAlign.Left, TextFace.Bold);
        // Native ads have no listener here and no entry in the service's table of express views,
        // so the strip can simply destroy itself.
        CloseButton(strip, "Close", new Vector2(1, 0.5f), new Vector2(-48, 0), 56, () => strip.GameObject.Scene.Destroy(strip.GameObject));
        return strip.GameObject;
    }

    public static GameObject NativeCard(RectTransform layer, NativeAd ad)
    {
        var root = layer.Child("NativeInterstitial").Stretch();
        Paint(root, new Color(0, 0, 0, 0.6f), catchesPointer: true);
        var card = root.Child("Card", Vector2.Zero, new Vector2(820, 700));
        Paint(card, Night, ArtPaths.RoundedRect, catchesPointer: true);
        AdBadge(card, new Vector2(0, 1), new Vector2(22, -22), 48);
        card.Child("Title", new Vector2(0, 60), new Vector2(740, 90)).AddText(ad.Title, 64, Light, TextAlign.Center, TextFace.Bold);
        card.Child("Line", new Vector2(0, -40), new Vector2(740, 70)).AddText(ad.Description, 38, Dim);
        // The button sits on the card but destroys the root; destroying only the card would leave
        // the shade covering the window and catching clicks.
        CloseButton(card, "Close", Vector2.One, new Vector2(-44, -44), 64, () => root.GameObject.Scene.Destroy(root.GameObject));
        return root.GameObject;
    }

    // ---- video overlay ----------------------------------------------------------------------------------------------

    /// <summary>The full-window video frame; <see cref="AdVideoPlayer"/> plays it.</summary>
    public static GameObject Video(RectTransform layer, bool rewarded)
    {
        // AdVideoPlayer finds Screen, the balls, End, Fill, Countdown, Skip and Close by these
        // names and parents, without handling a missing one, so rename or move them in both
        // places. The rewarded flag changes only the root's name.
        var root = layer.Child(rewarded ? "RewardVideo" : "FullScreenVideo").Stretch();
        Paint(root, new Color(0.02f, 0.02f, 0.05f, 0.96f), catchesPointer: true);
        var screen = root.Child("Screen", new Vector2(0, 40), new Vector2(980, 1380));
        Paint(screen, Night, ArtPaths.RoundedRect, catchesPointer: true);
        // The count comes from the player, which looks up Ball0 to Ball4 for its five slots. They
        // all start in the centre and get their real positions from its first animation step.
        for (int i = 0; i < AdVideoPlayer.BallCount; i++)
        {
            Paint(screen.Child("Ball" + i, Vector2.Zero, new Vector2(150, 150)), Color.White, ArtPaths.Ball(2 + i * 2));
        }
        screen.Child("Title", new Vector2(0, 430), new Vector2(900, 110)).AddText("ZELO FRIENDS", 96, Light, TextAlign.Center, TextFace.Bold);
        screen.Child("Line", new Vector2(0, 330), new Vector2(900, 70)).AddText("Merge more, play more!", 48, Dim);
        // Stays empty until the video completes and the player fills it in.
        screen.Child("End", new Vector2(0, -420), new Vector2(900, 80)).AddText("", 52, Badge, TextAlign.Center, TextFace.Bold);

        AdBadge(root, new Vector2(0, 1), new Vector2(30, -40), 64);
        var barBack = Place(root, "Progress", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(-120, 18));
        Paint(barBack, new Color(1, 1, 1, 0.18f));
        var bar = Paint(barBack.Child("Fill").Stretch(), Badge);
        bar.FillMethod = FillMethod.Horizontal;
        // The player sets this to elapsed time over duration, so 2 seconds into a 5-second video
        // the bar is 0.4 full.
        bar.FillAmount = 0;
        // The right edge lies 270 from the window's edge, which clears the skip button, whose area
        // reaches 240 in from that edge.
        Place(root, "Countdown", Vector2.One, Vector2.One, Vector2.One, new Vector2(-270, -46), new Vector2(440, 70))
            .AddText("", 40, Light, TextAlign.Right, TextFace.Bold);

        var skip = Place(root, "Skip", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(200, 80));
        Paint(skip, new Color(1, 1, 1, 0.2f), ArtPaths.RoundedRect, catchesPointer: true);
        Caption(skip, "SKIP", 42, Light);
        // Added without a handler, because the player attaches its own when it begins.
        skip.GameObject.AddComponent<Button>();
        // The player treats an active skip button as permission to skip, so it must start hidden.
        // In a reward video the delay stays infinite and the button never appears.
        skip.GameObject.SetActive(false);

        // Shares its corner with the skip button; the two do not overlap on screen because the
        // player hides that one as it shows this one on completion.
        var close = Place(root, "Close", Vector2.One, Vector2.One, Vector2.One, new Vector2(-40, -40), new Vector2(90, 90));
        Paint(close, new Color(1, 1, 1, 0.2f), ArtPaths.RoundedRect, catchesPointer: true);
        Caption(close, "x", 56, Light);
        close.GameObject.AddComponent<Button>();
        close.GameObject.SetActive(false);
        return root.GameObject;
    }
}

/// <summary>Rotates a banner's line of text through its creatives at the banner's carousel interval.</summary>
public sealed class AdBannerCarousel : Component, IUpdatable
{
    private Text? _text;
    private string[] _lines = Array.Empty<string>();
    private float _interval;
    /// <summary>
    /// Seconds gathered towards the next change, including any remainder carried over from the last
    /// one.
    /// </summary>
    private float _elapsed;
    private int _index;

    /// <summary>
    /// Neither writes the text nor resets the index and the elapsed time, so the caller has to show
    /// the first line itself. The array is kept by reference, not copied.
    /// </summary>
    public void Init(Text text, string[] lines, float intervalSeconds)
    {
        _text = text;
        _lines = lines;
        _interval = intervalSeconds;
    }

    public int Index => _index;

    public void OnUpdate()
    {
        // An interval of zero or less, fewer than two lines, or a missing Init leaves the text as
        // it is.
        if (_interval <= 0 || _lines.Length < 2 || _text == null) return;
        _elapsed += Scene.Clock.DeltaTime;
        if (_elapsed < _interval) return;
        // Subtracting instead of resetting to zero keeps the rhythm: with an interval of 3,
        // reaching 3.02 leaves 0.02 for the next round. Only one line is advanced per update, so
        // after a 7-second frame the remaining 4 cause another change in the next update.
        _elapsed -= _interval;
        // The remainder wraps the index: with three lines it runs 0, 1, 2 and back to 0.
        _index = (_index + 1) % _lines.Length;
        _text.Value = _lines[_index];
    }
}
