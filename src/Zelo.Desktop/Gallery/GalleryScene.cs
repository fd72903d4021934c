/*
 * Lays out one fixed test page of renderer features. Build places every sample by hand in a 1080
 * by 1920 layout centred on zero, using Box for images and Label for text inside them. Sprites
 * come from the resources, and a built-in picture takes over when one is missing, so the page
 * still shows each feature without its art. The moving parts are the particles and a swaying ball,
 * which a camera draws into a texture shown on the same canvas.
 */
using System.Numerics;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Gallery;

/// <summary>
/// One screen showing every way the renderer draws: nine slices, linear and radial fills, a mirrored and rotated
/// ball with the shine frozen mid-sweep, aligned and wrapped text with outlines, Chinese text, a masked scroll
/// view, a looping particle effect and a camera's render texture. Opened with <c>--scene gallery</c>; the window
/// test photographs it.
/// </summary>
public static class GalleryScene
{
    public static Scene Build(SceneServices services)
    {
        var scene = new Scene(services);
        var res = services.Resources;
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var c = canvasGo.Transform;

        // The background has the layout's fixed size, so samples need to stay within 540 units
        // sideways and 960 up or down of the centre.
        var bg = Box("Background", c, Vector2.Zero, new Vector2(1080, 1920));
        bg.Color = Color.FromRgb(0x202a44);

        // Nine slices: the corners keep their size while the middle stretches.
        var panel = Box("Sliced", c, new Vector2(-270, 760), new Vector2(460, 240));
        panel.Sprite = res.LoadSprite(ArtPaths.PanelBox) ?? BuiltinPictures.CircleSprite;
        panel.Sliced = true;
        Label(panel.Transform, "Sliced 九宫格", 44, TextAlign.Center, Color.FromRgb(0x5A2E0C));

        // A mirrored, turned ball with the shine halfway across.
        var ball = Box("Mirrored", c, new Vector2(270, 760), new Vector2(220, 220));
        ball.Sprite = res.LoadSprite(ArtPaths.Ball(6)) ?? BuiltinPictures.CircleSprite;
        ball.Transform.LocalScale = new Vector3(-1, 1, 1);
        ball.Transform.LocalRotationZ = 20;
        // DemoGame.Merged tweens this same offset from 0 to 1 to sweep the shine. Nothing moves it
        // here, so the picture is the same on every frame.
        ball.Material = new Material("Shine", MaterialKind.Shine) { MainTextureOffset = new Vector2(0.5f, 0) };

        // Fills.
        float[] amounts = { 0.25f, 0.6f, 0.9f };
        for (int i = 0; i < 3; i++)
        {
            // The index picks position, art and amount together: x runs -380, -190, 0, leaving
            // gaps of 30, and the art is that of slots 2, 3 and 4.
            var r = Box("Radial" + i, c, new Vector2(-380 + 190 * i, 470), new Vector2(160, 160));
            r.Sprite = res.LoadSprite(ArtPaths.Ball(i + 2)) ?? BuiltinPictures.CircleSprite;
            r.FillMethod = FillMethod.Radial360;
            r.FillOrigin = 2;
            r.FillAmount = amounts[i];
        }
        var barBack = Box("BarBack", c, new Vector2(300, 520), new Vector2(360, 40));
        barBack.Color = Color.FromRgb(0x0d1122);
        // The bar covers the same rectangle as its back, so the unfilled half shows as the dark
        // colour. The vertical pair below works the same way.
        var bar = Box("BarFromRight", c, new Vector2(300, 520), new Vector2(360, 40));
        bar.Color = Color.FromRgb(0x5bd35b);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 1;
        bar.FillAmount = 0.5f;
        var vBack = Box("Column", c, new Vector2(300, 420), new Vector2(360, 60));
        vBack.Color = Color.FromRgb(0x0d1122);
        var v = Box("Vertical", c, new Vector2(300, 420), new Vector2(360, 60));
        v.Color = Color.FromRgb(0xf2994a);
        v.FillMethod = FillMethod.Vertical;
        v.FillAmount = 0.5f;

        // Text boxes: alignment, wrapping, outline.
        string[] names = { "Left", "Center", "Right" };
        for (int i = 0; i < 3; i++)
        {
            var frame = Box("Text" + names[i], c, new Vector2(-340 + 340 * i, 210), new Vector2(320, 220));
            frame.Color = Color.FromRgb(0x2c3a63);
            // The cast ties the loop index to the enum's order, so names must list the alignments
            // in the order TextAlign declares them. The text area is 296 units wide, too narrow
            // for the sentence on one line at size 36.
            Label(frame.Transform, names[i] + " aligned text that wraps at spaces", 36, (TextAlign)i, Color.White);
        }
        var big = Box("Outlined", c, new Vector2(0, 20), new Vector2(1000, 120));
        big.Color = Color.Clear;
        var bigText = Label(big.Transform, "2048 K M G T", 96, TextAlign.Center, Color.FromRgb(0xffe28a));
        bigText.Face = TextFace.Bold;
        bigText.Outline = Color.FromRgb(0x5a2e0c);
        bigText.OutlineWidth = 6;
        // Turning the clear frame turns the label with it, since the label is its child.
        big.Transform.LocalRotationZ = -4;

        // A scroll view: the content is clipped by the mask, one cell is cut in half.
        var view = Box("ScrollView", c, new Vector2(-270, -330), new Vector2(460, 360));
        view.Color = Color.FromRgb(0x151b30);
        view.GameObject.AddComponent<RectMask>();
        // Both anchors sit at the middle of the view's top edge, so the content's position is
        // measured from there. At 1200 units against a view of 360, most of the list is outside
        // the mask at any time.
        var content = view.Transform.Child("Content", Vector2.Zero, new Vector2(460, 1200)).Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        for (int i = 0; i < 8; i++)
        {
            // Cells are 120 tall at a step of 140, leaving gaps of 20. Centres run from 530 down
            // to 530 - 140 * 7 = -450, inside the content's half height of 600.
            var cell = Box("Cell" + i, content, new Vector2(0, 530 - 140 * i), new Vector2(420, 120));
            cell.Sprite = res.LoadSprite(ArtPaths.CellOpen) ?? BuiltinPictures.CircleSprite;
            cell.PreserveAspect = false;
            Label(cell.Transform, "Level " + (i + 1), 44, TextAlign.Center, Color.FromRgb(0x3a2a10));
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Moves the list 200 units up, so cells cross the mask's edge without anyone scrolling.
        content.AnchoredPosition = new Vector2(0, 200);

        // A burst that keeps going and a camera view of a turning ball.
        var fx = c.Child("Sparks", new Vector2(270, -250), new Vector2(100, 100)).GameObject.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Rate = 40;
        // With no burst, the particles come from Rate alone. DemoGame.Merged does the opposite:
        // one burst of 28 on an object destroyed after 0.8 seconds.
        fx.Burst = 0;
        fx.Lifetime = 1.2f;
        fx.Speed = 300;
        fx.Size = 40;
        fx.Gravity = -200;
        fx.StartColor = Color.FromRgb(0xffd86b);
        fx.Particle = res.LoadSprite(ArtPaths.Star4) ?? BuiltinPictures.GlowSprite;

        var subject = scene.CreateObject("Subject");
        // The subject has no canvas above it and stands far outside the page, so the ball is seen
        // only through the camera's texture.
        subject.Transform.AnchoredPosition = new Vector2(8000, 0);
        var spin = Box("SpinningBall", subject.Transform, Vector2.Zero, new Vector2(300, 300));
        spin.Sprite = res.LoadSprite(ArtPaths.Ball(11)) ?? BuiltinPictures.CircleSprite;
        // Sway uses this as the widest angle, so the ball swings between -45 and 45 degrees. The
        // camera is the ball's sibling, not its child, and does not turn along.
        spin.GameObject.AddComponent<Sway>().DegreesPerSecond = 45;
        var cam = subject.Transform.Child("Camera").GameObject.AddComponent<Zelo.Engine.Camera>();
        cam.Subject = subject.Transform;
        cam.ViewSize = new Vector2(360, 360);
        cam.Background = Color.FromRgb(0x3a4f8a);
        cam.TargetTexture = new Zelo.Engine.RenderTexture(256, 256);
        var raw = c.Child("CameraView", new Vector2(270, -560), new Vector2(260, 260)).GameObject.AddComponent<RawImage>();
        // Camera and raw image hold the same texture object, so what the camera draws appears here
        // without copying.
        raw.Texture = cam.TargetTexture;

        var cjk = Box("Chinese", c, new Vector2(0, -800), new Vector2(1000, 120));
        cjk.Color = Color.Clear;
        Label(cjk.Transform, "关卡输入有误， 请重新输入", 56, TextAlign.Center, Color.White);
        return scene;
    }

    /// <summary>
    /// The image starts without a sprite: callers either assign one or set only a colour for a
    /// plain rectangle.
    /// </summary>
    private static Image Box(string name, RectTransform parent, Vector2 pos, Vector2 size)
        => parent.Child(name, pos, size).AddImage(null);

    /// <summary>A text inset a little from its frame's edges.</summary>
    private static Text Label(RectTransform parent, string value, float size, TextAlign align, Color color)
    {
        var t = parent.Child("Label").Stretch();
        // On stretched anchors SizeDelta is added to the parent's size, so negative values shrink
        // the text area by 12 on the left and right and 8 at top and bottom: a 320 by 220 frame
        // leaves 296 by 204.
        t.SizeDelta = new Vector2(-24, -16);
        return t.AddText(value, size, color, align);
    }
}
