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
    public static readonly Vector2 BestOffset = new(0, -140);

    /// <param name="canvas">The canvas to build under.</param>
    /// <param name="dragon">The dragon's animator; its object is what the camera renders.</param>
    public static LoadingPanel Build(RectTransform canvas, Animator? dragon)
    {
        var res = canvas.GameObject.Scene.Resources;
        var screen = new Vector2(PlayfieldLayout.ReferenceWidth, PlayfieldLayout.ReferenceHeight);

        var layer = canvas.Child("TitleLayer").Stretch();
        layer.AnchoredPosition = new Vector2(LayerX, 0);

        var root = layer.Child("LoadingPanel").Stretch();
        var left = new Vector2(-LayerX, 0);

        // 0: the background. The fill behind covers windows wider than the pictures.
        var group = root.Child("Background", left, screen);
        // The colour of the play background's top edge, so no seam shows while the slide lifts it into place.
        group.Child("Fill", Vector2.Zero, new Vector2(6000, 6000))
            .AddImage(res.LoadSprite(ArtPaths.White), Color.FromRgb(0xC4E7FF)).RaycastTarget = true;

        var bg = group.Child("bgImg", new Vector2(0, LoadingPanel.TitleBackgroundY), screen);
        // The play background, placed as the game scene places it: at the end of the slide they coincide.
        var play = Picture(bg, "PlayPicture", ArtPaths.Background, new Vector2(0, screen.Y / 2 - 2880), new Vector2(screen.X, 5760));
        play.RaycastTarget = true;
        // The title sky fills the screen on the title and fades as the slide lifts it away.
        var sky = Picture(bg, "TitlePicture", ArtPaths.TitleBackground, new Vector2(0, -LoadingPanel.TitleBackgroundY), screen);
        sky.RaycastTarget = true;
        sky.GameObject.AddComponent<CoverScreen>();
        sky.GameObject.AddComponent<FadeWithSlide>().distance = -LoadingPanel.TitleBackgroundY;

        // 1: the dragon image.
        var dragonImg = root.Child("dragonImg", LoadingPanel.TitleDragonPosition, DragonViewSize);
        dragonImg.LocalScale = new Vector3(-1, 1, 1);
        dragonImg.GameObject.AddComponent<RawImage>().RaycastTarget = false;

        // 2 and later: logo and buttons, above the dragon.
        var logo = Picture(root, "titleImg", ArtPaths.Title, left + LogoPosition, new Vector2(684, 288));
        var bob = logo.GameObject.AddComponent<Hover>();
        bob.amplitude = 8f;
        bob.speed = 2f;
        var start = DialogParts.WideButton(root, "startBtn", ArtPaths.ButtonWideGreen, left + StartPosition, "START");
        start.Transform.SizeDelta = new Vector2(560, 180);
        var endless = DialogParts.WideButton(root, "ifinitBtn", ArtPaths.ButtonWide, left + EndlessPosition, "ENDLESS");
        endless.Transform.SizeDelta = new Vector2(560, 180);
        // The best endless score under its button, once there is one.
        var best = root.Child("bestTxt", left + EndlessPosition + BestOffset, new Vector2(560, 60))
            .AddText("", 44, Color.White, TextAlign.Center, TextFace.Bold);
        best.Outline = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        best.GameObject.SetActive(false);
        var daily = DailyTitleBuilder.Build(root, left);

        Camera? camera = null;
        if (dragon != null)
        {
            var subject = dragon.Transform;
            var camObject = (subject.Parent ?? canvas).Child("dragonCamera");
            camObject.AnchoredPosition = subject.AnchoredPosition - new Vector2(0, CameraDrop);
            camera = camObject.GameObject.AddComponent<Camera>();
            camera.Subject = subject;
            camera.ViewSize = DragonViewSize;
            camObject.GameObject.SetActive(false);
        }

        // The music belongs to the layer, not the panel: it keeps playing while the panel is hidden.
        var audio = layer.Child("bgAudio").GameObject.AddComponent<AudioSource>();
        audio.Clip = res.LoadClip(ArtPaths.Music);
        audio.Loop = true;
        audio.PlayOnStart = true;

        var panel = root.GameObject.AddComponent<LoadingPanel>();
        panel.startBtn = start;
        panel.ifinitBtn = endless;
        panel.bestTxt = best;
        panel.daily = daily;
        panel.dailyBtn = daily.dailyBtn;
        panel.titleImg = logo.GameObject;
        panel.bgImg = bg;
        panel.dragonImg = dragonImg;
        panel.dragonCamera = camera;
        panel.bgAudio = audio;
        panel.dragon = dragon;
        // Hidden until the controller opens it.
        root.GameObject.SetActive(false);
        return panel;
    }

    private static Image Picture(RectTransform parent, string name, string path, Vector2 at, Vector2 size)
        => DialogParts.Picture(parent, name, path, at, size, Color.White);
}
