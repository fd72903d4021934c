using System.Numerics;
using Zelo.Engine;
using static Zelo.Game.PlayfieldLayout;
using static Zelo.Game.SceneKit;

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
        var dragonParent = Obj(scene, "dragonParent", root, new Vector2(0, 590), new Vector2(360, 320));
        main.dragonParent = dragonParent;
        var dragonObject = Obj(scene, "dragon", dragonParent, Vector2.Zero, new Vector2(360, 320));
        var animator = dragonObject.GameObject.AddComponent<Animator>();
        main.dragon = animator;
        main.dragonController = Controller();

        var rig = Obj(scene, "rig", dragonObject, Vector2.Zero, new Vector2(360, 320));
        var tail = Part(scene, rig, "tail", ArtPaths.DragonTail, new Vector2(120, -70), new Vector2(200, 122));
        tail.Pivot = new Vector2(0.1f, 0.5f);
        var leftWing = Part(scene, rig, "leftWing", ArtPaths.DragonWing, new Vector2(-95, 40), new Vector2(150, 132));
        // Mirrored about its own pivot, so the same hinge point as the right wing's.
        leftWing.Pivot = new Vector2(0.1f, 0.3f);
        leftWing.LocalScale = new Vector3(-1, 1, 1);
        var rightWing = Part(scene, rig, "rightWing", ArtPaths.DragonWing, new Vector2(95, 40), new Vector2(150, 132));
        rightWing.Pivot = new Vector2(0.1f, 0.3f);
        Part(scene, rig, "body", ArtPaths.DragonBody, new Vector2(0, -40), new Vector2(200, 218));
        var head = Part(scene, rig, "head", ArtPaths.DragonHead, new Vector2(0, 80), new Vector2(220, 192));
        head.Pivot = new Vector2(0.5f, 0.2f);
        var leftEye = Part(scene, head, "leftEye", ArtPaths.DragonEyeOpen, new Vector2(-42, 8), new Vector2(40, 46));
        var rightEye = Part(scene, head, "rightEye", ArtPaths.DragonEyeOpen, new Vector2(42, 8), new Vector2(40, 46));

        // The hand hangs in the canvas's own space at the reference hand height, over the ball it holds.
        var hand = Obj(scene, "hand", root, new Vector2(0, HandCanvasY), new Vector2(160, 140));
        var skeleton = hand.GameObject.AddComponent<SkeletonAnimation>();
        var handPicture = Part(scene, hand, "handImg", ArtPaths.HandOpen, Vector2.Zero, new Vector2(150, 131));
        main.handTransform = hand;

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
    }

    private static RectTransform Part(Scene scene, RectTransform parent, string name, string picture, Vector2 position, Vector2 size)
    {
        var t = Obj(scene, name, parent, position, size);
        Img(t, scene.Resources.LoadSprite(picture)).RaycastTarget = false;
        return t;
    }
}
