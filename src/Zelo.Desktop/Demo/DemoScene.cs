/*
 * Builds the demo's object tree in code and returns a scene ready to run. Build lays out the
 * canvas, score bar and walled box, then hands the ball pool, score text and bar to a DemoGame on
 * a transparent full-screen area; from then on that component turns clicks into balls and updates
 * what it was given. BuildMascotView adds a separate picture that a camera draws into a texture
 * shown on the canvas. DemoGame calls back into the panel, colour and number helpers when it makes
 * balls and bursts.
 */
using System.Globalization;
using System.Numerics;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Demo;

/// <summary>
/// A stand-in scene until the game scene is wired in: a box with walls and a floor; a click drops a numbered ball
/// at the pointer; two equal balls that touch merge into the next one with a shine and a burst. A score bar fills,
/// and a small camera view shows a turning mascot drawn into a render texture. Ball art from the assets folder is
/// used when present, plain circles with numbers otherwise.
/// </summary>
public static class DemoScene
{
    public const float BoxHalfWidth = PlayfieldLayout.BoxHalfWidth;
    public const float BoxHeight = PlayfieldLayout.BoxHeight;
    public const float BoxCentreY = -260f;
    public const float WallThickness = 40f;
    /// <summary>
    /// Height of a new ball in canvas units, 140 above the box's top edge. DemoGame.OnPointerDown
    /// works in pool space and writes the same height as BoxHeight / 2 + 140, so the two must
    /// change together.
    /// </summary>
    public const float DropY = BoxCentreY + BoxHeight / 2 + 140f;

    public static Scene Build(SceneServices services)
    {
        var scene = new Scene(services);
        var canvasGo = scene.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(PlayfieldLayout.ReferenceWidth, PlayfieldLayout.ReferenceHeight);
        scaler.MatchWidthOrHeight = 0;
        var canvas = canvasGo.Transform;

        var background = Stretched(scene, "Background", canvas);
        background.AddComponent<Image>().Color = Color.FromRgb(0x1B2440);
        background.GetComponent<Image>()!.RaycastTarget = false;

        var title = Panel(scene, "Title", canvas, new Vector2(0, 830), new Vector2(1000, 110));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Zelo";
        titleText.FontSize = 96;
        titleText.Face = TextFace.Bold;
        titleText.Color = Color.FromRgb(0xFFE28A);
        titleText.Outline = Color.FromRgb(0x5A2E0C);
        titleText.OutlineWidth = 5;

        var hint = Panel(scene, "Hint", canvas, new Vector2(0, 730), new Vector2(1000, 60)).AddComponent<Text>();
        hint.Value = "Click above the box to drop a ball";
        hint.FontSize = 40;
        hint.Color = new Color(1, 1, 1, 0.8f);

        var barBack = Panel(scene, "BarBack", canvas, new Vector2(-120, 640), new Vector2(700, 44));
        barBack.AddComponent<Image>().Color = Color.FromRgb(0x0E1326);
        // The fill is 10 units smaller than its back both ways, which leaves a dark rim of 5 on
        // each side. DemoGame.Merged sets FillAmount to score / 300, so a score of 150 fills half.
        var barFill = Panel(scene, "BarFill", barBack.Transform, Vector2.Zero, new Vector2(690, 34));
        var fill = barFill.AddComponent<Image>();
        fill.Color = Color.FromRgb(0x5BD35B);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var score = Panel(scene, "Score", canvas, new Vector2(-120, 640), new Vector2(700, 44)).AddComponent<Text>();
        score.Value = "0";
        score.Face = TextFace.Bold;
        score.FontSize = 34;

        var box = scene.CreateObject("Box", canvas);
        box.Transform.AnchoredPosition = new Vector2(0, BoxCentreY);
        box.Transform.SizeDelta = new Vector2(BoxHalfWidth * 2, BoxHeight);
        var inside = box.AddComponent<Image>();
        inside.Color = Color.FromRgb(0x26335A);
        // The pool shares the box's size and origin, so pool x = 0 is the middle of the box and
        // OnPointerDown can clamp against BoxHalfWidth directly. Walls hang from the box instead,
        // which keeps them out of DemoGame.BallCount, a count of the pool's children.
        var pool = scene.CreateObject("BallPool", box.Transform);
        pool.Transform.SizeDelta = box.Transform.SizeDelta;
        // Each wall's centre lies half a thickness outside the box, so its inner face is exactly
        // at BoxHalfWidth. The extra height carries the walls 40 above the box and 40 below it,
        // level with the underside of the floor, which runs beneath both and closes the corners.
        Wall(scene, "LeftWall", box.Transform, new Vector2(-BoxHalfWidth - WallThickness / 2, 0), new Vector2(WallThickness, BoxHeight + WallThickness * 2));
        Wall(scene, "RightWall", box.Transform, new Vector2(BoxHalfWidth + WallThickness / 2, 0), new Vector2(WallThickness, BoxHeight + WallThickness * 2));
        Wall(scene, "Floor", box.Transform, new Vector2(0, -BoxHeight / 2 - WallThickness / 2), new Vector2(BoxHalfWidth * 2 + WallThickness * 2, WallThickness));

        // The whole screen catches the click; the ball falls from above the box at the pointer's x.
        var touch = Stretched(scene, "TouchArea", canvas);
        touch.AddComponent<Image>().Color = Color.Clear;
        var game = touch.AddComponent<DemoGame>();
        // Without a pool OnPointerDown returns before dropping anything; the text, bar and sounds
        // are optional and skipped when null.
        game.Pool = pool.Transform;
        game.ScoreText = score;
        game.Bar = fill;
        // Merging and dropping get a source each, so each keeps its own clip.
        game.MergeSound = canvasGo.AddComponent<AudioSource>();
        game.MergeSound.Clip = services.Resources.LoadClip(ArtPaths.MergeSound);
        game.DropSound = canvasGo.AddComponent<AudioSource>();
        game.DropSound.Clip = services.Resources.LoadClip(ArtPaths.DropSound);

        BuildMascotView(scene, canvas);
        return scene;
    }

    private static void BuildMascotView(Scene scene, RectTransform canvas)
    {
        // The mascot stands outside every canvas: only its camera draws it, into the texture the raw image shows.
        var mascot = scene.CreateObject("Mascot");
        // Far outside the 1080-unit-wide layout the canvas is designed for.
        mascot.Transform.AnchoredPosition = new Vector2(6000, 0);
        var body = Panel(scene, "Body", mascot.Transform, Vector2.Zero, new Vector2(300, 300));
        var bodyImg = body.AddComponent<Image>();
        bodyImg.Sprite = BuiltinPictures.CircleSprite;
        bodyImg.Color = Color.FromRgb(0x7CCB5E);
        foreach (var x in new[] { -60f, 60f })
        {
            var eye = Panel(scene, "Eye", body.Transform, new Vector2(x, 40), new Vector2(70, 70)).AddComponent<Image>();
            eye.Sprite = BuiltinPictures.CircleSprite;
            var pupil = Panel(scene, "Pupil", eye.Transform, new Vector2(8, 0), new Vector2(32, 32)).AddComponent<Image>();
            pupil.Sprite = BuiltinPictures.CircleSprite;
            pupil.Color = Color.FromRgb(0x202020);
        }
        var mouth = Panel(scene, "Mouth", body.Transform, new Vector2(0, -70), new Vector2(120, 60)).AddComponent<Text>();
        mouth.Value = "ZZ";
        mouth.FontSize = 44;
        mouth.Face = TextFace.Bold;
        mouth.Color = Color.FromRgb(0x2E5A1F);
        // The spin sits on the body, so eyes and mouth turn with it. The camera hangs from the
        // mascot root and stays level.
        body.AddComponent<DemoSpin>();

        var camGo = scene.CreateObject("MascotCamera", mascot.Transform);
        var cam = camGo.AddComponent<Zelo.Engine.Camera>();
        cam.Subject = mascot.Transform;
        // The 300-unit body leaves 50 units free on each side. At 400 units to 256 pixels it is
        // drawn 192 pixels wide.
        cam.ViewSize = new Vector2(400, 400);
        cam.TargetTexture = new Zelo.Engine.RenderTexture(256, 256);
        cam.Background = Color.FromRgb(0x334070);

        var view = Panel(scene, "MascotView", canvas, new Vector2(400, 640), new Vector2(170, 170));
        var raw = view.AddComponent<RawImage>();
        raw.Texture = cam.TargetTexture;
        // This view is created after the touch area, so it must let clicks through for DemoGame to
        // receive them.
        raw.RaycastTarget = false;
    }

    internal static GameObject Panel(Scene scene, string name, RectTransform parent, Vector2 pos, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.AnchoredPosition = pos;
        go.Transform.SizeDelta = size;
        return go;
    }

    private static GameObject Stretched(Scene scene, string name, RectTransform parent)
    {
        var go = scene.CreateObject(name, parent);
        // Anchors on opposite corners with a zero SizeDelta make the object exactly as large as
        // its parent, whatever size the canvas takes.
        go.Transform.AnchorMin = Vector2.Zero;
        go.Transform.AnchorMax = Vector2.One;
        go.Transform.SizeDelta = Vector2.Zero;
        return go;
    }

    private static void Wall(Scene scene, string name, RectTransform box, Vector2 pos, Vector2 size)
    {
        var go = Panel(scene, name, box, pos, size);
        go.AddComponent<Image>().Color = Color.FromRgb(0x8A6A44);
        // The collider takes the drawn size, so balls rest on the visible edge. There is no
        // RigidBody2D, unlike on the balls.
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A distinct colour per value for the plain circles.</summary>
    public static Color ColourOf(int slot) => Color.FromRgb(slot switch
    {
        1 => 0xF2C94C, 2 => 0xF2994A, 3 => 0xEB5757, 4 => 0xBB6BD9, 5 => 0x2F80ED, 6 => 0x27AE60,
        7 => 0x56CCF2, 8 => 0xF368E0, 9 => 0x9B51E0, 10 => 0xFF9F43, _ => 0xE0E0E0,
    });

    /// <summary>
    /// The number is two to the power of the slot: slot 1 gives "2", slot 11 gives "2048". DemoBall
    /// refuses to merge from slot 11 on, so play stays far below the range where the shift would
    /// overflow an int.
    /// </summary>
    public static string ValueText(int slot) => (1 << slot).ToString(CultureInfo.InvariantCulture);
}

/// <summary>Turns its object slowly (the mascot's idle).</summary>
public sealed class DemoSpin : Component, IUpdatable
{
    /// <summary>
    /// The largest angle reached to either side, not a rate: the sine in OnUpdate scales it between
    /// -30 and 30.
    /// </summary>
    public float DegreesPerSecond = 30f;

    /// <summary>
    /// The angle is computed from the clock rather than added up per frame, so frame rate does not
    /// change the motion. A full swing there and back takes 2π / 1.5, about 4.2 seconds.
    /// </summary>
    public void OnUpdate() => Transform.LocalRotationZ = MathF.Sin(Scene.Clock.Time * 1.5f) * DegreesPerSecond;
}
