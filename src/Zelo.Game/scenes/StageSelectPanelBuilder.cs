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
        var res = canvas.GameObject.Scene.Resources;
        var root = canvas.Child("StageSelectPanel").Stretch();
        root.GameObject.SetActive(false);

        // Opaque and touch-catching: nothing of the play area shows or reacts while choosing a level.
        var backdrop = DialogParts.Picture(root, "Backdrop", ArtPaths.TitleBackground, Vector2.Zero, new Vector2(1080, 1920), Color.FromRgb(0xBFD9F5));
        backdrop.RaycastTarget = true;
        backdrop.GameObject.AddComponent<CoverScreen>();
        var fill = root.Child("BackdropFill", Vector2.Zero, new Vector2(6000, 6000));
        fill.SetAsFirstSibling();
        fill.AddImage(res.LoadSprite(ArtPaths.White), Color.FromRgb(0xC9D8F4)).RaycastTarget = true;

        var frameSize = new Vector2(GridWidth + 80, ViewHeight + 2 * ViewMargin + 40);
        DialogParts.Box(root, frameSize, ViewCentre);
        DialogParts.Ribbon(root, new Vector2(0, ViewCentre.Y + frameSize.Y / 2 + 30), 620, "LEVELS");

        // The view: a clipping rectangle that catches wheel and drag anywhere on the grid, tiles included.
        var view = root.Child("ScrollView", ViewCentre, new Vector2(GridWidth + 40, ViewHeight + 2 * ViewMargin));
        view.AddImage(null, Color.Clear).RaycastTarget = true;
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Elastic = true;
        scroll.WheelStep = 110f;
        // The scroll range is measured inside the margins, so the last row can come fully into view.
        var inner = view.Child("Viewport", Vector2.Zero, new Vector2(GridWidth, ViewHeight));
        scroll.Viewport = inner;

        // Content: its top edge on the viewport's top edge, so its anchored y is the scroll offset (0 at the top).
        var content = inner.Child("Content", Vector2.Zero, new Vector2(GridWidth, 0)).Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        scroll.Content = content;

        var item = BuildCell(canvas.GameObject.Scene, content);

        var backBtn = DialogParts.IconButton(root, "BackBtn", ArtPaths.ButtonRound, BackPosition, 170);
        backBtn.Transform.Child("Icon", Vector2.Zero, new Vector2(104, 104)).AddImage(res.LoadSprite(ArtPaths.IconBack)).RaycastTarget = false;

        var go = DialogParts.WideButton(root, "GoBtn", ArtPaths.ButtonWideGreen, GoPosition, "GO");
        go.Transform.SizeDelta = new Vector2(460, 170);

        // Lies over the whole panel during the unlock effect, so nothing is tapped before it ends.
        var mask = DialogParts.Mask(root, "Mask");
        mask.GetComponent<Image>()!.Color = new Color(0.04f, 0.03f, 0.10f, 0.25f);

        var panel = root.GameObject.AddComponent<StageSelectPanel>();
        panel.item = item;
        panel.rect = scroll;
        panel.content = content;
        panel.mask = mask;
        panel.backBtn = backBtn;
        panel.goBtn = go;
        return panel;
    }

    /// <summary>The tile template, anchored so that anchored position (0, 0) is the top left of the content.</summary>
    public static GameObject BuildCell(Scene scene, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var res = scene.Resources;
        var t = content.Child("LevelCell", Vector2.Zero, CellSize).Anchor(new Vector2(0, 1), new Vector2(0, 1));
        var cell = t.GameObject;
        var baseImage = t.AddImage(res.LoadSprite(ArtPaths.CellLocked));
        if (baseImage.Sprite == null) baseImage.Color = Color.FromRgb(0xB5ADC8);
        baseImage.RaycastTarget = true;
        var enter = cell.AddComponent<Button>();

        // Everything else hangs from the tile's centre.
        var face = t.Child("Face", Vector2.Zero, CellSize);

        var open = DialogParts.Picture(face, "HighBg", ArtPaths.CellOpen, Vector2.Zero, CellSize, Color.FromRgb(0x8FCBFF)).GameObject;
        var stars = new GameObject?[3];
        // Number, lock and stars all keep to the tile's face, above its lower rim, with a little air between them.
        var starPlaces = new[] { new Vector2(-46, -46), new Vector2(0, -52), new Vector2(46, -46) };
        for (int i = 0; i < 3; i++)
        {
            // An empty socket on every open tile, the earned star over it.
            DialogParts.Picture(open.Transform, "StarSocket" + i, ArtPaths.SmallStar, starPlaces[i], new Vector2(40, 40), Color.White)
                .Color = new Color(0.15f, 0.22f, 0.4f, 0.28f);
            stars[i] = DialogParts.Picture(face, "Star" + i, ArtPaths.SmallStar, starPlaces[i], new Vector2(44, 44), Color.FromRgb(0xFFC83A)).GameObject;
        }

        var text = face.Child("LvTxt", new Vector2(0, 24), new Vector2(170, 100)).AddText("1", 70, Color.White, TextAlign.Center, TextFace.Bold);
        text.Outline = Color.FromRgb(0x2B4C7E, 0.9f);
        text.OutlineWidth = 4f;

        var lockImg = DialogParts.Picture(face, "LockImg", ArtPaths.Lock, new Vector2(0, -44), new Vector2(44, 55), Color.FromRgb(0xE0A030)).GameObject;
        var citie = PropMark(face, "CitieImg", ArtPaths.IconMagnet, Color.FromRgb(0xFFE3E3));
        var wind = PropMark(face, "WindImg", ArtPaths.IconWind, Color.FromRgb(0xDDF0FF));

        var effect = DialogParts.Picture(face, "UnlockEffect", ArtPaths.UnlockBurst, Vector2.Zero, new Vector2(300, 300), Color.FromRgb(0xFFF1A8)).GameObject;
        var particles = effect.Transform.Child("Sparks").GameObject.AddComponent<ParticleEffect>();
        particles.Particle = res.LoadSprite(ArtPaths.Star4) ?? res.LoadSprite(ArtPaths.Spark);
        particles.StartColor = Color.FromRgb(0xFFE27A);
        particles.Burst = 18;
        particles.Lifetime = 0.9f;
        particles.Speed = 420f;
        particles.Size = 30f;
        particles.Gravity = -500f;
        effect.AddComponent<UnlockBurst>();
        effect.SetActive(false);

        var notify = DialogParts.Picture(face, "UnlockNotify", ArtPaths.NextMarker, new Vector2(0, 94), new Vector2(52, 58), Color.FromRgb(0xFF6FA0)).GameObject;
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
    private static GameObject PropMark(RectTransform face, string name, string icon, Color badge)
    {
        var mark = DialogParts.Picture(face, name, ArtPaths.ButtonRound, new Vector2(64, 66), new Vector2(62, 62), badge);
        mark.Color = badge;
        DialogParts.Picture(mark.Transform, "Icon", icon, Vector2.Zero, new Vector2(44, 44), Color.FromRgb(0x6A4A8C));
        return mark.GameObject;
    }
}
