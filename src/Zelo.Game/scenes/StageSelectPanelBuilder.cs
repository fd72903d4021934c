using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the stage select screen under a canvas: an opaque backdrop, the "LEVELS" ribbon, a framed scroll view
/// (wheel and drag, springing back past the ends) whose content holds the tile template at the top left, the
/// round back button, the green "GO" button, and the mask that covers everything during the unlock effect. The
/// panel starts hidden. Coordinates are in the 1080 x 1920 reference.
/// </summary>
public static class StageSelectPanelBuilder
{
    public static readonly Vector2 CellSize = new(178, 180);

    /// <summary>Four tiles and three gaps of 20.</summary>
    public const float GridWidth = 4 * 178 + 3 * 20;

    /// <summary>
    /// The scroll range's view height. Only six rows are laid out from the top visible row, so the clipped area
    /// (this plus a margin above and below, where the top row's next-to-play arrow pokes out) must never show a
    /// seventh, whatever the offset within the top row: the margin at most the 40 gap between rows, and the
    /// clipped height at most 6 × 220 − 40 − 220 + the margin (1100 with a margin of 40).
    /// </summary>
    public const float ViewHeight = 1000;

    /// <summary>Room above the first row and below the last one inside the clipped area.</summary>
    public const float ViewMargin = 40;

    public static readonly Vector2 ViewCentre = new(0, 40);
    public static readonly Vector2 BackPosition = new(-330, -760);
    public static readonly Vector2 GoPosition = new(90, -760);

    public static StageSelectPanel Build(RectTransform canvas)
    {
        var scene = canvas.GameObject.Scene;
        var res = scene.Resources;
        var root = scene.CreateObject("StageSelectPanel", canvas);
        DialogParts.Stretch(root.Transform);
        root.SetActive(false);

        // Opaque and touch-catching: nothing of the play area shows or reacts while choosing a level.
        var back = scene.CreateObject("Backdrop", root.Transform);
        back.Transform.SizeDelta = new Vector2(1080, 1920);
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = res.LoadSprite(ArtPaths.TitleBackground);
        backImage.Color = backImage.Sprite == null ? Color.FromRgb(0xBFD9F5) : Color.White;
        backImage.RaycastTarget = true;
        var fill = scene.CreateObject("BackdropFill", root.Transform);
        fill.Transform.SizeDelta = new Vector2(6000, 6000);
        fill.Transform.SetAsFirstSibling();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = res.LoadSprite(ArtPaths.White);
        fillImage.Color = Color.FromRgb(0xC9D8F4);
        fillImage.RaycastTarget = true;

        var frameSize = new Vector2(GridWidth + 80, ViewHeight + 2 * ViewMargin + 40);
        DialogParts.Box(scene, root.Transform, frameSize, ViewCentre);
        DialogParts.Ribbon(scene, root.Transform, new Vector2(0, ViewCentre.Y + frameSize.Y / 2 + 30), 620, "LEVELS");

        // The view: a clipping rectangle that catches wheel and drag anywhere on the grid, tiles included.
        var view = scene.CreateObject("ScrollView", root.Transform);
        view.Transform.SizeDelta = new Vector2(GridWidth + 40, ViewHeight + 2 * ViewMargin);
        view.Transform.AnchoredPosition = ViewCentre;
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = Color.Clear;
        viewImage.RaycastTarget = true;
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Elastic = true;
        scroll.WheelStep = 110f;
        // The scroll range is measured inside the margins, so the last row can come fully into view.
        var inner = scene.CreateObject("Viewport", view.Transform);
        inner.Transform.SizeDelta = new Vector2(GridWidth, ViewHeight);
        scroll.Viewport = inner.Transform;

        // Content: its top edge on the viewport's top edge, so its anchored y is the scroll offset (0 at the top).
        var content = scene.CreateObject("Content", inner.Transform);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(GridWidth, 0);
        content.Transform.AnchoredPosition = Vector2.Zero;
        scroll.Content = content.Transform;

        var item = BuildCell(scene, content.Transform);

        var backBtn = DialogParts.IconButton(scene, root.Transform, "BackBtn", ArtPaths.ButtonRound, BackPosition, 170);
        var backIcon = scene.CreateObject("Icon", backBtn.Transform);
        backIcon.Transform.SizeDelta = new Vector2(104, 104);
        var backIconImage = backIcon.AddComponent<Image>();
        backIconImage.Sprite = res.LoadSprite(ArtPaths.IconBack);
        backIconImage.RaycastTarget = false;

        var go = DialogParts.WideButton(scene, root.Transform, "GoBtn", ArtPaths.ButtonWideGreen, GoPosition, "GO");
        go.Transform.SizeDelta = new Vector2(460, 170);

        // Lies over the whole panel during the unlock effect, so nothing is tapped before it ends.
        var mask = DialogParts.Mask(scene, root.Transform, "Mask");
        mask.GetComponent<Image>()!.Color = new Color(0.04f, 0.03f, 0.10f, 0.25f);

        var panel = root.AddComponent<StageSelectPanel>();
        panel.item = item;
        panel.rect = scroll;
        panel.content = content.Transform;
        panel.mask = mask;
        panel.backBtn = backBtn;
        panel.goBtn = go;
        return panel;
    }

    /// <summary>The tile template, anchored so that anchored position (0, 0) is the top left of the content.</summary>
    public static GameObject BuildCell(Scene scene, RectTransform content)
    {
        var res = scene.Resources;
        var cell = scene.CreateObject("LevelCell", content);
        var t = cell.Transform;
        t.AnchorMin = t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 1);
        t.SizeDelta = CellSize;
        var baseImage = cell.AddComponent<Image>();
        baseImage.Sprite = res.LoadSprite(ArtPaths.CellLocked);
        baseImage.Color = baseImage.Sprite == null ? Color.FromRgb(0xB5ADC8) : Color.White;
        baseImage.RaycastTarget = true;
        var enter = cell.AddComponent<Button>();

        // Everything else hangs from the tile's centre.
        var centre = scene.CreateObject("Face", t);
        centre.Transform.AnchorMin = centre.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        centre.Transform.SizeDelta = CellSize;
        var face = centre.Transform;

        var open = Picture(scene, face, "HighBg", ArtPaths.CellOpen, Vector2.Zero, CellSize, Color.FromRgb(0x8FCBFF));
        var stars = new GameObject?[3];
        // Number, lock and stars all keep to the tile's face, above its lower rim, with a little air between them.
        var starPlaces = new[] { new Vector2(-46, -46), new Vector2(0, -52), new Vector2(46, -46) };
        for (int i = 0; i < 3; i++)
        {
            // An empty socket on every open tile, the earned star over it.
            var socket = Picture(scene, open.Transform, "StarSocket" + i, ArtPaths.SmallStar, starPlaces[i], new Vector2(40, 40), Color.White);
            socket.GetComponent<Image>()!.Color = new Color(0.15f, 0.22f, 0.4f, 0.28f);
            stars[i] = Picture(scene, face, "Star" + i, ArtPaths.SmallStar, starPlaces[i], new Vector2(44, 44), Color.FromRgb(0xFFC83A));
        }

        var number = scene.CreateObject("LvTxt", face);
        number.Transform.SizeDelta = new Vector2(170, 100);
        number.Transform.AnchoredPosition = new Vector2(0, 24);
        var text = number.AddComponent<Text>();
        text.Value = "1";
        text.FontSize = 70;
        text.Face = TextFace.Bold;
        text.Color = Color.White;
        text.Outline = Color.FromRgb(0x2B4C7E, 0.9f);
        text.OutlineWidth = 4f;

        var lockImg = Picture(scene, face, "LockImg", ArtPaths.Lock, new Vector2(0, -44), new Vector2(44, 55), Color.FromRgb(0xE0A030));
        var citie = PropMark(scene, face, "CitieImg", ArtPaths.IconMagnet, Color.FromRgb(0xFFE3E3));
        var wind = PropMark(scene, face, "WindImg", ArtPaths.IconWind, Color.FromRgb(0xDDF0FF));

        var effect = Picture(scene, face, "UnlockEffect", ArtPaths.UnlockBurst, Vector2.Zero, new Vector2(300, 300), Color.FromRgb(0xFFF1A8));
        var sparks = scene.CreateObject("Sparks", effect.Transform);
        var particles = sparks.AddComponent<ParticleEffect>();
        particles.Particle = res.LoadSprite(ArtPaths.Star4) ?? res.LoadSprite(ArtPaths.Spark);
        particles.StartColor = Color.FromRgb(0xFFE27A);
        particles.Burst = 18;
        particles.Lifetime = 0.9f;
        particles.Speed = 420f;
        particles.Size = 30f;
        particles.Gravity = -500f;
        effect.AddComponent<UnlockBurst>();
        effect.SetActive(false);

        var notify = Picture(scene, face, "UnlockNotify", ArtPaths.NextMarker, new Vector2(0, 94), new Vector2(52, 58), Color.FromRgb(0xFF6FA0));
        notify.AddComponent<Hover>().amplitude = 7f;
        notify.SetActive(false);
        lockImg.SetActive(false);
        citie.SetActive(false);
        wind.SetActive(false);

        var levelCell = cell.AddComponent<LevelCell>();
        levelCell.unlockNotify = notify;
        levelCell.unlockEffect = effect;
        levelCell.highBgImg = open;
        levelCell.stars = stars;
        levelCell.lvTxt = text;
        levelCell.enterBtn = enter;
        levelCell.lockImg = lockImg;
        levelCell.citieImg = citie;
        levelCell.windImg = wind;
        levelCell.rect = t;
        return cell;
    }

    /// <summary>A prop's icon on a round light badge at the tile's top right corner, readable on any tile.</summary>
    private static GameObject PropMark(Scene scene, RectTransform face, string name, string icon, Color badge)
    {
        var mark = Picture(scene, face, name, ArtPaths.ButtonRound, new Vector2(64, 66), new Vector2(62, 62), badge);
        mark.GetComponent<Image>()!.Color = badge;
        Picture(scene, mark.Transform, "Icon", icon, Vector2.Zero, new Vector2(44, 44), Color.FromRgb(0x6A4A8C));
        return mark;
    }

    private static GameObject Picture(Scene scene, RectTransform parent, string name, string path, Vector2 at, Vector2 size, Color fallback)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = at;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(path);
        image.Color = image.Sprite == null ? fallback : Color.White;
        image.RaycastTarget = false;
        return go;
    }
}
