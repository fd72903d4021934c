using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the settings dialog in the style of the other dialogs (dimmer, box, ribbon, close button): a row with a
/// check box for sound, one for music, the volume slider, a check box for aiming by following the mouse, two for what the window in the background does (pause, mute), a button that shows the first-time tips again and MORE, which turns to a second page: the ball colours (standard or colour-blind safe), larger numbers and reduced motion. Also puts the small settings button on the title
/// panel, at its top right corner, so it comes and goes with the title. Reference units (1080 x 1920).
/// </summary>
public static class SettingsPanelBuilder
{
    public static readonly Vector2 BoxSize = new(860, 1600);
    public static readonly Vector2 ClosePosition = new(385, 755);
    public const float SoundRowY = 630f;
    public const float MusicRowY = 480f;
    public const float VolumeRowY = 260f;
    public const float AimRowY = 55f;
    public const float FocusHeadingY = -90f;
    public const float PauseOnFocusRowY = -200f;
    public const float MuteOnFocusRowY = -345f;
    public const float TipsRowY = -495f;
    public static readonly Vector2 TipsButtonSize = new(600, 140);

    // The second page, MORE: how the balls are drawn and how much moves.
    public const float MoreRowY = -660f;

    /// <summary>MORE is the dialogs' wide button drawn whole at this scale, as the result's Replay is: a wide button
    /// squeezed to a low height pinches its rounded ends.</summary>
    public const float MoreButtonScale = 0.75f;
    public const float PaletteHeadingY = 610f;
    public const float StandardRowY = 490f;
    public const float SafeRowY = 345f;
    public const float LargerNumbersRowY = 145f;
    public const float ReducedMotionRowY = -10f;
    public const float BackRowY = -640f;
    public static readonly Vector2 SliderSize = new(640, 44);
    /// <summary>The title's settings button, from the screen's centre (the title layer's own offset is taken off).</summary>
    public static readonly Vector2 OpenButtonPosition = new(440, 860);

    public static SettingsPanel Build(RectTransform canvas, LoadingPanel title)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(title);
        var res = canvas.GameObject.Scene.Resources;

        var root = canvas.Child("SettingsPanel").Stretch();
        root.GameObject.SetActive(false);
        DialogParts.Mask(root, "Mask");
        var box = DialogParts.Box(root, BoxSize, Vector2.Zero);
        DialogParts.Ribbon(box, new Vector2(0, BoxSize.Y / 2 + 10), 600, "SETTINGS");
        var close = DialogParts.IconButton(box, "CloseBtn", ArtPaths.IconClose, ClosePosition, 110);

        var sound = CheckRow(box, "soundToggle", "SOUND", SoundRowY);
        var music = CheckRow(box, "musicToggle", "MUSIC", MusicRowY);
        var volume = VolumeRow(box, VolumeRowY);
        // Ticked, the ball follows the mouse; unticked, the mouse slides it as a finger does.
        var aim = CheckRow(box, "aimToggle", "FOLLOW MOUSE", AimRowY, 56);
        var heading = DialogParts.Label(box, "FocusHeading", new Vector2(0, FocusHeadingY), new Vector2(760, 70), 44, DialogParts.SoftInk, "WHEN THE WINDOW LOSES FOCUS");
        heading.Face = TextFace.Regular;
        var pauseOnFocus = CheckRow(box, "pauseOnFocusToggle", "PAUSE", PauseOnFocusRowY);
        var muteOnFocus = CheckRow(box, "muteOnFocusToggle", "MUTE", MuteOnFocusRowY);
        var tips = TipsButton(box, TipsRowY);
        var more = DialogParts.WideButton(box, "moreBtn", ArtPaths.ButtonWide, new Vector2(0, MoreRowY), "MORE");
        more.Transform.LocalScale = new Vector3(MoreButtonScale, MoreButtonScale, 1);

        // The second page is a box of its own in the same place, shown instead of the first.
        var page = DialogParts.Box(root, BoxSize, Vector2.Zero);
        page.GameObject.Name = "MorePage";
        DialogParts.Ribbon(page, new Vector2(0, BoxSize.Y / 2 + 10), 600, "MORE");
        var pageClose = DialogParts.IconButton(page, "CloseBtn", ArtPaths.IconClose, ClosePosition, 110);
        var paletteHeading = DialogParts.Label(page, "PaletteHeading", new Vector2(0, PaletteHeadingY), new Vector2(760, 70), 44, DialogParts.SoftInk, "BALL COLOURS");
        paletteHeading.Face = TextFace.Regular;
        var standard = CheckRow(page, "standardToggle", "STANDARD", StandardRowY, 60);
        var safe = CheckRow(page, "safeToggle", "COLOUR-BLIND SAFE", SafeRowY, 44);
        var larger = CheckRow(page, "largerNumbersToggle", "LARGER NUMBERS", LargerNumbersRowY, 50);
        var reduced = CheckRow(page, "reducedMotionToggle", "REDUCED MOTION", ReducedMotionRowY, 50);
        var back = PageButton(page, "backBtn", "BACK", BackRowY, TipsButtonSize);
        page.GameObject.SetActive(false);

        // On the title: a round button with a cog, like the corner buttons of play.
        var open = title.Transform.Child("settingsBtn", OpenButtonPosition - new Vector2(TitlePanelBuilder.LayerX, 0), new Vector2(130, 130));
        open.AddImage(res.LoadSprite(ArtPaths.ButtonRound));
        var openButton = open.GameObject.AddComponent<Button>();
        open.Child("icon", new Vector2(0, 4), new Vector2(84, 84)).AddImage(res.LoadSprite(ArtPaths.IconSettings)).RaycastTarget = false;

        var panel = root.GameObject.AddComponent<SettingsPanel>();
        // The title's button lies outside the panel, which starts hidden and so cannot wire it itself.
        openButton.OnClick.AddListener(panel.Open);
        panel.closeBtn = close;
        panel.soundToggle = sound;
        panel.musicToggle = music;
        panel.volumeSlider = volume;
        panel.aimToggle = aim;
        panel.pauseOnFocusToggle = pauseOnFocus;
        panel.muteOnFocusToggle = muteOnFocus;
        panel.tipsBtn = tips;
        panel.moreBtn = more;
        panel.backBtn = back;
        panel.pageCloseBtn = pageClose;
        panel.firstPage = box.GameObject;
        panel.morePage = page.GameObject;
        panel.standardToggle = standard;
        panel.safeToggle = safe;
        panel.largerNumbersToggle = larger;
        panel.reducedMotionToggle = reduced;
        return panel;
    }

    private static Toggle CheckRow(RectTransform box, string name, string caption, float y, float fontSize = 72)
    {
        var res = box.GameObject.Scene.Resources;
        DialogParts.Label(box, caption + "Label", new Vector2(-120, y), new Vector2(420, 110), fontSize, DialogParts.Ink, caption).Align = TextAlign.Left;
        var t = box.Child(name, new Vector2(250, y), new Vector2(120, 120));
        // The box's own rectangle only catches presses. The box itself is two crisp rounded squares, an ink rim
        // and a paper-coloured well in it: no white plate around it, and no soft glow ring as its edge.
        t.AddImage(null, Color.Clear);
        var frame = t.Child("frame", Vector2.Zero, new Vector2(108, 108)).AddImage(res.LoadSprite(ArtPaths.RoundedRect), DialogParts.SoftInk);
        frame.Sliced = true;
        frame.RaycastTarget = false;
        var well = t.Child("well", Vector2.Zero, new Vector2(92, 92)).AddImage(res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0xFBF1DE));
        well.Sliced = true;
        well.RaycastTarget = false;
        var check = t.Child("check", Vector2.Zero, new Vector2(96, 96));
        check.AddImage(res.LoadSprite(ArtPaths.Checkmark), Color.FromRgb(0x3FA34D)).RaycastTarget = false;
        var toggle = t.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check.GameObject;
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    private static Button TipsButton(RectTransform box, float y)
    {
        var button = DialogParts.WideButton(box, "tipsBtn", ArtPaths.ButtonWideGreen, new Vector2(0, y), "SHOW TIPS AGAIN");
        button.Transform.SizeDelta = TipsButtonSize;
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption)
        {
            caption.FontSize = 56;
            caption.Transform.SizeDelta = TipsButtonSize - new Vector2(60, 40);
        }
        return button;
    }

    private static Button PageButton(RectTransform box, string name, string caption, float y, Vector2 size)
    {
        var button = DialogParts.WideButton(box, name, ArtPaths.ButtonWide, new Vector2(0, y), caption);
        button.Transform.SizeDelta = size;
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.FontSize = 56;
            text.Transform.SizeDelta = size - new Vector2(60, 30);
        }
        return button;
    }

    private static Slider VolumeRow(RectTransform box, float y)
    {
        var res = box.GameObject.Scene.Resources;
        DialogParts.Label(box, "VolumeLabel", new Vector2(0, y + 70), new Vector2(640, 90), 60, DialogParts.Ink, "VOLUME");
        // The slider's own rectangle catches presses a little above and below the thin track, as a finger needs.
        var t = box.Child("volumeSlider", new Vector2(0, y - 40), new Vector2(SliderSize.X, 110));
        t.AddImage(null, Color.Clear);
        var track = t.Child("track", Vector2.Zero, SliderSize).AddImage(res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0xD9C7A8));
        track.Sliced = true;
        track.RaycastTarget = false;
        var fillRect = t.Child("fill", Vector2.Zero, SliderSize).Anchor(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        fillRect.AnchoredPosition = Vector2.Zero;
        var fill = fillRect.AddImage(res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0x52B947));
        fill.Sliced = true;
        fill.RaycastTarget = false;
        var handle = t.Child("handle", Vector2.Zero, new Vector2(96, 96));
        handle.AddImage(res.LoadSprite(ArtPaths.ButtonRound)).RaycastTarget = false;
        var slider = t.GameObject.AddComponent<Slider>();
        slider.Fill = fillRect;
        slider.Handle = handle;
        return slider;
    }
}
