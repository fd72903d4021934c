using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.SceneKit;

namespace Zelo.Game;

/// <summary>
/// Builds the settings dialog in the style of the other dialogs (dimmer, box, ribbon, close button): a row with a
/// check box for sound, one for music, and the volume slider. Also puts the small settings button on the title
/// panel, at its top right corner, so it comes and goes with the title. Reference units (1080 x 1920).
/// </summary>
public static class SettingsPanelBuilder
{
    public static readonly Vector2 BoxSize = new(860, 760);
    public static readonly Vector2 ClosePosition = new(385, 335);
    public const float SoundRowY = 180f;
    public const float MusicRowY = 30f;
    public const float VolumeRowY = -200f;
    public static readonly Vector2 SliderSize = new(640, 44);
    /// <summary>The title's settings button, from the screen's centre (the title layer's own offset is taken off).</summary>
    public static readonly Vector2 OpenButtonPosition = new(440, 860);

    public static SettingsPanel Build(RectTransform canvas, LoadingPanel title)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(title);
        var scene = canvas.GameObject.Scene;
        var res = scene.Resources;

        var root = scene.CreateObject("SettingsPanel", canvas);
        DialogParts.Stretch(root.Transform);
        root.SetActive(false);
        DialogParts.Mask(scene, root.Transform, "Mask");
        var box = DialogParts.Box(scene, root.Transform, BoxSize, Vector2.Zero);
        DialogParts.Ribbon(scene, box, new Vector2(0, BoxSize.Y / 2 + 10), 600, "SETTINGS");
        var close = DialogParts.IconButton(scene, box, "CloseBtn", ArtPaths.IconClose, ClosePosition, 110);

        var sound = CheckRow(scene, box, "soundToggle", "SOUND", SoundRowY);
        var music = CheckRow(scene, box, "musicToggle", "MUSIC", MusicRowY);
        var volume = VolumeRow(scene, box, VolumeRowY);

        // On the title: a round button with a cog, like the corner buttons of play.
        var titleRoot = title.Transform;
        var open = Obj(scene, "settingsBtn", titleRoot, OpenButtonPosition - new Vector2(TitlePanelBuilder.LayerX, 0), new Vector2(130, 130));
        Img(open, res.LoadSprite(ArtPaths.ButtonRound), Color.White);
        var openButton = open.GameObject.AddComponent<Button>();
        Img(Obj(scene, "icon", open, new Vector2(0, 4), new Vector2(84, 84)), res.LoadSprite(ArtPaths.IconSettings)).RaycastTarget = false;

        var panel = root.AddComponent<SettingsPanel>();
        // The title's button lies outside the panel, which starts hidden and so cannot wire it itself.
        openButton.OnClick.AddListener(panel.Open);
        panel.closeBtn = close;
        panel.soundToggle = sound;
        panel.musicToggle = music;
        panel.volumeSlider = volume;
        return panel;
    }

    private static Toggle CheckRow(Scene scene, RectTransform box, string name, string caption, float y)
    {
        var res = scene.Resources;
        var label = DialogParts.Label(scene, box, caption + "Label", new Vector2(-120, y), new Vector2(420, 110), 72, DialogParts.Ink);
        label.Value = caption;
        label.Align = TextAlign.Left;
        var t = Obj(scene, name, box, new Vector2(250, y), new Vector2(120, 120));
        var face = Img(t, res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0xFFFFFF));
        face.Sliced = true;
        face.RaycastTarget = true;
        var frame = Img(Obj(scene, "frame", t, Vector2.Zero, new Vector2(120, 120)), res.LoadSprite(ArtPaths.FocusRing), DialogParts.SoftInk);
        frame.Sliced = true;
        frame.RaycastTarget = false;
        var check = Obj(scene, "check", t, Vector2.Zero, new Vector2(96, 96));
        Img(check, res.LoadSprite(ArtPaths.Checkmark), Color.FromRgb(0x3FA34D)).RaycastTarget = false;
        var toggle = t.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check.GameObject;
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    private static Slider VolumeRow(Scene scene, RectTransform box, float y)
    {
        var res = scene.Resources;
        var label = DialogParts.Label(scene, box, "VolumeLabel", new Vector2(0, y + 70), new Vector2(640, 90), 60, DialogParts.Ink);
        label.Value = "VOLUME";
        // The slider's own rectangle catches presses a little above and below the thin track, as a finger needs.
        var t = Obj(scene, "volumeSlider", box, new Vector2(0, y - 40), new Vector2(SliderSize.X, 110));
        Img(t, null, Color.Clear).RaycastTarget = true;
        var track = Img(Obj(scene, "track", t, Vector2.Zero, SliderSize), res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0xD9C7A8));
        track.Sliced = true;
        track.RaycastTarget = false;
        var fillRect = Obj(scene, "fill", t, Vector2.Zero, SliderSize);
        fillRect.AnchorMin = fillRect.AnchorMax = fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.AnchoredPosition = Vector2.Zero;
        var fill = Img(fillRect, res.LoadSprite(ArtPaths.RoundedRect), Color.FromRgb(0x52B947));
        fill.Sliced = true;
        fill.RaycastTarget = false;
        var handle = Obj(scene, "handle", t, Vector2.Zero, new Vector2(96, 96));
        Img(handle, res.LoadSprite(ArtPaths.ButtonRound)).RaycastTarget = false;
        var slider = t.GameObject.AddComponent<Slider>();
        slider.Fill = fillRect;
        slider.Handle = handle;
        return slider;
    }
}
