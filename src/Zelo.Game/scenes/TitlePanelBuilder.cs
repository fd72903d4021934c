using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the title screen under a canvas: a layer holding the title panel and the background music, and, in the
/// panel, the sliding background (the title sky over the play background, so the slide ends exactly on what play
/// shows), the dragon image, the logo and the "START" and "ENDLESS" buttons. The dragon itself is drawn by a
/// camera into the texture that the dragon image shows.
/// </summary>
/// <remarks>
/// The panel moves the dragon image to (0, 530) on the title and to (−290, 530) for play, mirrored on the title.
/// The layer sits 290 to the right so that the dragon plays where the play layout expects it (the screen's centre
/// line) and shows on the title at the right, facing the logo; the camera looks 60 below the dragon so the dragon
/// appears at its own height. Everything else in the panel is placed 290 to the left to compensate.
/// </remarks>
public static class TitlePanelBuilder
{
    public const float LayerX = 290f;
    public const float CameraDrop = 60f;
    /// <summary>What the dragon camera sees, in canvas units: room for the dragon's big jump (150 up) and its wings.</summary>
    public static readonly Vector2 DragonViewSize = new(900, 900);
    public static readonly Vector2 LogoPosition = new(-150, 790);
    public static readonly Vector2 StartPosition = new(0, -70);
    public static readonly Vector2 EndlessPosition = new(0, -290);

    /// <param name="canvas">The canvas to build under.</param>
    /// <param name="dragon">The dragon's animator; its object is what the camera renders.</param>
    public static LoadingPanel Build(RectTransform canvas, Animator? dragon)
    {
        var scene = canvas.GameObject.Scene;
        var res = scene.Resources;

        var layer = scene.CreateObject("TitleLayer", canvas);
        DialogParts.Stretch(layer.Transform);
        layer.Transform.AnchoredPosition = new Vector2(LayerX, 0);

        var root = scene.CreateObject("LoadingPanel", layer.Transform);
        DialogParts.Stretch(root.Transform);
        var left = new Vector2(-LayerX, 0);

        // 0: the background. The fill behind covers windows wider than the pictures.
        var group = scene.CreateObject("Background", root.Transform);
        group.Transform.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        group.Transform.AnchoredPosition = left;
        var fill = scene.CreateObject("Fill", group.Transform);
        fill.Transform.SizeDelta = new Vector2(6000, 6000);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = res.LoadSprite(ArtPaths.White);
        // The colour of the play background's top edge, so no seam shows while the slide lifts it into place.
        fillImage.Color = Color.FromRgb(0xC4E7FF);
        fillImage.RaycastTarget = true;

        var bg = scene.CreateObject("bgImg", group.Transform);
        bg.Transform.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        bg.Transform.AnchoredPosition = new Vector2(0, LoadingPanel.TitleBackgroundY);
        // The play background, placed as the game scene places it: at the end of the slide they coincide.
        var play = Picture(scene, bg.Transform, "PlayPicture", ArtPaths.Background, new Vector2(0, ReferenceHeight / 2 - 2880), new Vector2(ReferenceWidth, 5760));
        play.RaycastTarget = true;
        // The title sky fills the screen on the title and fades as the slide lifts it away.
        var sky = Picture(scene, bg.Transform, "TitlePicture", ArtPaths.TitleBackground, new Vector2(0, -LoadingPanel.TitleBackgroundY), new Vector2(ReferenceWidth, ReferenceHeight));
        sky.RaycastTarget = true;
        sky.GameObject.AddComponent<FadeWithSlide>().distance = -LoadingPanel.TitleBackgroundY;

        // 1: the dragon image.
        var dragonImg = scene.CreateObject("dragonImg", root.Transform);
        dragonImg.Transform.SizeDelta = DragonViewSize;
        dragonImg.Transform.AnchoredPosition = LoadingPanel.TitleDragonPosition;
        dragonImg.Transform.LocalScale = new Vector3(-1, 1, 1);
        var raw = dragonImg.AddComponent<RawImage>();
        raw.RaycastTarget = false;

        // 2 and later: logo and buttons, above the dragon.
        var logo = Picture(scene, root.Transform, "titleImg", ArtPaths.Title, left + LogoPosition, new Vector2(684, 288));
        logo.GameObject.AddComponent<Hover>().amplitude = 8f;
        logo.GameObject.GetComponent<Hover>()!.speed = 2f;
        var start = DialogParts.WideButton(scene, root.Transform, "startBtn", ArtPaths.ButtonWideGreen, left + StartPosition, "START");
        start.Transform.SizeDelta = new Vector2(560, 180);
        var endless = DialogParts.WideButton(scene, root.Transform, "ifinitBtn", ArtPaths.ButtonWide, left + EndlessPosition, "ENDLESS");
        endless.Transform.SizeDelta = new Vector2(560, 180);

        Camera? camera = null;
        if (dragon != null)
        {
            var subject = dragon.Transform;
            var camObject = scene.CreateObject("dragonCamera", subject.Parent ?? canvas);
            camObject.Transform.AnchoredPosition = subject.AnchoredPosition - new Vector2(0, CameraDrop);
            camera = camObject.AddComponent<Camera>();
            camera.Subject = subject;
            camera.ViewSize = DragonViewSize;
            camObject.SetActive(false);
        }

        // The music belongs to the layer, not the panel: it keeps playing while the panel is hidden.
        var music = scene.CreateObject("bgAudio", layer.Transform);
        var audio = music.AddComponent<AudioSource>();
        audio.Clip = res.LoadClip(ArtPaths.Music);
        audio.Loop = true;
        audio.PlayOnStart = true;

        var panel = root.AddComponent<LoadingPanel>();
        panel.startBtn = start;
        panel.ifinitBtn = endless;
        panel.titleImg = logo.GameObject;
        panel.bgImg = bg.Transform;
        panel.dragonImg = dragonImg.Transform;
        panel.dragonCamera = camera;
        panel.bgAudio = audio;
        panel.dragon = dragon;
        // Hidden until the controller opens it.
        root.SetActive(false);
        return panel;
    }

    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private static Image Picture(Scene scene, RectTransform parent, string name, string path, Vector2 at, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = at;
        var image = go.AddComponent<Image>();
        image.Sprite = scene.Resources.LoadSprite(path);
        image.RaycastTarget = false;
        return image;
    }
}
