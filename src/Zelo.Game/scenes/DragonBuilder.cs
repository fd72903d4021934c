using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.PlayfieldLayout;

namespace Zelo.Game;

/// <summary>
/// The dragon above the box, built from part pictures that <see cref="DragonPose"/> moves, and its hand, which
/// holds the hanging ball and follows it sideways.
/// </summary>
internal static class DragonBuilder
{
    /// <summary>Lengths of the dragon's states; the one-shot states return to "stand".</summary>
    public static AnimatorController Controller() => new AnimatorController("stand")
        .State("stand", 2.2f)
        .State("Insertaction", 1.6f, "stand")
        .State("s_Usingcontrol", 1.2f, "stand")
        .State("Fall", 1.0f, "stand")
        .State("Bigjump", 1.0f, "stand")
        .State("f_Cheer", 1.5f, "stand");

    public static void Build(Scene scene, RectTransform root, Main_Zelo main)
    {
        var res = scene.Resources;
        var dragonParent = root.Child("dragonParent", new Vector2(0, 590), new Vector2(360, 320));
        main.dragonParent = dragonParent;
        var dragonObject = dragonParent.Child("dragon", Vector2.Zero, new Vector2(360, 320));
        var animator = dragonObject.GameObject.AddComponent<Animator>();
        main.dragon = animator;
        main.dragonController = Controller();

        // The parts join where the art was drawn to join (DragonRig, picture pixels from the body's centre), all at
        // one scale so the pieces meet; each part turns about the point where it grows out of the body.
        var rig = dragonObject.Child("rig", Vector2.Zero, new Vector2(360, 320));
        var body = BodyCentre;
        var tail = Part(scene, rig, "tail", ArtPaths.DragonTail, body + Rig(DragonRig.TailX, DragonRig.TailY), TailSize, TailRoot);
        var leftWing = Part(scene, rig, "leftWing", ArtPaths.DragonWing, body + Rig(-DragonRig.WingX, DragonRig.WingY), WingSize, WingRoot, mirrored: true);
        var rightWing = Part(scene, rig, "rightWing", ArtPaths.DragonWing, body + Rig(DragonRig.WingX, DragonRig.WingY), WingSize, WingRoot);
        Part(scene, rig, "body", ArtPaths.DragonBody, body, BodySize, new Vector2(0.5f, 0.5f));
        var head = Part(scene, rig, "head", ArtPaths.DragonHead, body + Rig(DragonRig.HeadX, DragonRig.HeadY), HeadSize, NeckRoot);
        // The eyes are placed from the head's centre (a child's anchor is its parent's middle, whatever the pivot).
        var leftEye = Part(scene, head, "leftEye", ArtPaths.DragonEyeOpen, Rig(-DragonRig.EyeX, DragonRig.EyeY), EyeSize, new Vector2(0.5f, 0.5f));
        var rightEye = Part(scene, head, "rightEye", ArtPaths.DragonEyeOpen, Rig(DragonRig.EyeX, DragonRig.EyeY), EyeSize, new Vector2(0.5f, 0.5f));

        // The hand hangs in the canvas's own space at the reference hand height, over the ball it holds.
        var hand = root.Child("hand", new Vector2(0, HandCanvasY), new Vector2(160, 140));
        var skeleton = hand.GameObject.AddComponent<SkeletonAnimation>();
        var handPicture = Part(scene, hand, "handImg", ArtPaths.HandOpen, Vector2.Zero, new Vector2(150, 131));
        main.handTransform = hand;
        main.nextBall = BuildNextBall(scene, hand, main.pictures);

        var pose = dragonObject.GameObject.AddComponent<DragonPose>();
        pose.animator = animator;
        pose.rig = rig;
        pose.head = head;
        pose.leftWing = leftWing;
        pose.rightWing = rightWing;
        pose.tail = tail;
        pose.leftEye = leftEye.GameObject.GetComponent<Image>();
        pose.rightEye = rightEye.GameObject.GetComponent<Image>();
        pose.eyeOpen = res.LoadSprite(ArtPaths.DragonEyeOpen);
        pose.eyeClosed = res.LoadSprite(ArtPaths.DragonEyeClosed);
        pose.hand = hand;
        pose.handAnimation = skeleton;
        pose.handImage = handPicture.GameObject.GetComponent<Image>();
        pose.handOpen = res.LoadSprite(ArtPaths.HandOpen);
        pose.handGrasp = res.LoadSprite(ArtPaths.HandGrasp);
        pose.heldBall = main.ballTransform;
    }

    /// <summary>
    /// The ball that hangs next, small, beside the hand under a "NEXT" caption: a child of the hand, so it moves with
    /// it and steps aside with it during a box change.
    /// </summary>
    private static NextBallView BuildNextBall(Scene scene, RectTransform hand, ValuePictures pictures)
    {
        var res = scene.Resources;
        var holder = hand.Child("nextBall", new Vector2(168, 6), new Vector2(NextBallSize, NextBallSize));
        var picture = holder.AddImage(null);
        picture.RaycastTarget = false;
        var number = holder.Child("number", Vector2.Zero, new Vector2(NextBallSize, NextBallSize)).AddImage(null);
        number.RaycastTarget = false;
        var ice = holder.Child("ice", Vector2.Zero, new Vector2(NextBallSize + 4, NextBallSize + 4)).AddImage(res.LoadSprite(ArtPaths.Ice));
        ice.RaycastTarget = false;
        var letter = holder.Child("NumImg", new Vector2(NextBallSize * 0.28f, -NextBallSize * 0.28f), new Vector2(NextBallSize * 0.42f, NextBallSize * 0.42f)).AddImage(null);
        letter.RaycastTarget = false;
        var caption = holder.Child("caption", new Vector2(0, NextBallSize / 2 + 20), new Vector2(140, 40))
            .AddText("NEXT", 30, Color.FromRgb(0x5a3d8a), face: TextFace.Bold);
        caption.Outline = Color.FromRgb(0xffffff, 0.85f);

        var view = holder.GameObject.AddComponent<NextBallView>();
        view.picture = picture;
        view.number = number;
        view.letter = letter;
        view.ice = ice.GameObject;
        view.pictures = pictures;
        number.GameObject.SetActive(false);
        ice.GameObject.SetActive(false);
        letter.GameObject.SetActive(false);
        holder.GameObject.SetActive(false);
        return view;
    }

    private const float NextBallSize = 84f;

    /// <summary>Canvas units per picture pixel of the dragon's parts.</summary>
    public const float PartScale = 0.87f;

    /// <summary>Where the body's centre sits in the dragon's own space: its feet stand just above the bunting.</summary>
    public static readonly Vector2 BodyCentre = new(0, -40);

    private static readonly Vector2 BodySize = Native(230, 250);
    private static readonly Vector2 HeadSize = Native(240, 210);
    private static readonly Vector2 EyeSize = Native(52, 60);
    private static readonly Vector2 WingSize = Native(170, 150);
    private static readonly Vector2 TailSize = Native(230, 140);

    // Turning points as fractions of each picture (x from the left, y from the bottom): the wing's shoulder at its
    // lower left corner, the tail's root in the middle of its thick left end, the neck low in the head.
    private static readonly Vector2 WingRoot = new(0.05f, 0.13f);
    private static readonly Vector2 TailRoot = new(0.03f, 0.21f);
    private static readonly Vector2 NeckRoot = new(0.5f, 0.2f);

    private static Vector2 Native(float width, float height) => new Vector2(width, height) * PartScale;

    private static Vector2 Rig(float x, float y) => new Vector2(x, y) * PartScale;

    /// <summary>
    /// A part whose picture's centre lands on <paramref name="centre"/>, turning about <paramref name="pivot"/>. A
    /// mirrored part flips about its pivot, so its centre lies on the other side of it.
    /// </summary>
    private static RectTransform Part(Scene scene, RectTransform parent, string name, string picture, Vector2 centre, Vector2 size, Vector2 pivot, bool mirrored = false)
    {
        var fromPivot = (new Vector2(0.5f, 0.5f) - pivot) * size;
        if (mirrored) fromPivot.X = -fromPivot.X;
        var t = Part(scene, parent, name, picture, centre - fromPivot, size);
        t.Pivot = pivot;
        if (mirrored) t.LocalScale = new Vector3(-1, 1, 1);
        return t;
    }

    private static RectTransform Part(Scene scene, RectTransform parent, string name, string picture, Vector2 position, Vector2 size)
    {
        var t = parent.Child(name, position, size);
        t.AddImage(scene.Resources.LoadSprite(picture)).RaycastTarget = false;
        return t;
    }
}
