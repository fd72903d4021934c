using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Poses the dragon's part pictures from its animation state each frame, so every state reads differently on
/// screen: standing breathes and blinks, the idle fidget shakes the head and wags the tail, controlling leans
/// towards the hand with wings spread, falling ducks with eyes shut, the big jump leaps, cheering hops and flaps.
/// It also shows the hand open or grasping from the hand's skeletal animation.
/// </summary>
public sealed class DragonPose : Component, IUpdatable
{
    public Animator? animator;
    public RectTransform? rig;
    public RectTransform? head;
    public RectTransform? leftWing;
    public RectTransform? rightWing;
    public RectTransform? tail;
    public Image? leftEye;
    public Image? rightEye;
    public Sprite? eyeOpen;
    public Sprite? eyeClosed;

    public RectTransform? hand;
    public SkeletonAnimation? handAnimation;
    public Image? handImage;
    public Sprite? handOpen;
    public Sprite? handGrasp;

    /// <summary>The hanging ball's holder, sized to the ball it holds: the paw sits on that ball's top.</summary>
    public RectTransform? heldBall;

    private Vector2 _rigRest, _headRest, _handImageRest;
    private float _leftWingRest, _rightWingRest, _tailRest;

    protected override void OnStart()
    {
        if (rig != null) _rigRest = rig.AnchoredPosition;
        if (head != null) _headRest = head.AnchoredPosition;
        if (leftWing != null) _leftWingRest = leftWing.LocalRotationZ;
        if (rightWing != null) _rightWingRest = rightWing.LocalRotationZ;
        if (tail != null) _tailRest = tail.LocalRotationZ;
        if (handImage != null) _handImageRest = handImage.Transform.AnchoredPosition;
    }

    public void OnUpdate()
    {
        float now = Scene.Clock.Time;
        string state = animator?.CurrentState ?? "stand";
        // Reduced motion: the idle fidget stands still as standing does; the animator itself runs on unchanged.
        if (state == "Insertaction" && ReadabilitySettings.ReducedMotion(Scene.Preferences)) state = "stand";
        float t = animator?.StateTime ?? now;
        float handX = hand?.AnchoredPosition.X ?? 0;

        float lift = 4f * Wave(now, 2.2f);
        float headTurn = -handX / 60f;
        float headDip = 0;
        float wing = 8f + 4f * Wave(now, 1.1f);
        float tailSwing = 6f * Wave(now, 1.6f);
        bool eyesShut = Fraction(now, 3.2f) < 0.04f;

        switch (state)
        {
            case "Insertaction":
                headTurn = 12f * Wave(t, 0.5f);
                tailSwing = 22f * Wave(t, 0.33f);
                lift = 10f * MathF.Abs(Wave(t, 0.8f));
                eyesShut = t > 0.6f && t < 1.0f;
                break;
            case "s_Usingcontrol":
                headTurn = Math.Clamp(-handX / 25f, -16f, 16f);
                headDip = -12f;
                wing = 26f + 3f * Wave(now, 0.4f);
                lift = 3f * Wave(now, 0.6f);
                eyesShut = false;
                break;
            case "Fall":
                lift = -45f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
                wing = 36f;
                tailSwing = 18f * Wave(t, 0.25f);
                eyesShut = true;
                break;
            case "Bigjump":
                lift = 150f * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
                wing = 22f + 26f * Wave(t, 0.25f);
                eyesShut = false;
                break;
            case "f_Cheer":
                lift = 45f * MathF.Abs(MathF.Sin(MathF.PI * t * 3f));
                wing = 30f + 28f * Wave(t, 0.2f);
                headTurn = 9f * Wave(t, 0.35f);
                tailSwing = 20f * Wave(t, 0.3f);
                eyesShut = false;
                break;
        }

        if (rig != null) rig.AnchoredPosition = _rigRest + new Vector2(0, lift);
        if (head != null)
        {
            head.AnchoredPosition = _headRest + new Vector2(0, headDip);
            head.LocalRotationZ = headTurn;
        }
        // Raising a wing turns the right one anticlockwise and the mirrored left one clockwise, about the shoulder;
        // the standing lift shows the wings as drawn, so the other states raise them from there.
        wing -= WingDrawnLift;
        if (leftWing != null) leftWing.LocalRotationZ = _leftWingRest - wing;
        if (rightWing != null) rightWing.LocalRotationZ = _rightWingRest + wing;
        if (tail != null) tail.LocalRotationZ = _tailRest + tailSwing;
        var eye = eyesShut ? eyeClosed : eyeOpen;
        if (leftEye != null) leftEye.Sprite = eye;
        if (rightEye != null) rightEye.Sprite = eye;

        if (handAnimation != null && handImage != null)
        {
            bool grasping = handAnimation.AnimationName == "grasp";
            handImage.Sprite = grasping ? handGrasp : handOpen;
            // Letting go flicks the paw down a little.
            float since = now - handAnimation.StartTime;
            float flick = !grasping && since < 0.25f ? -18f * (1f - since / 0.25f) : 0f;
            // The ball hangs by its centre whatever its size, so the paw rises and sinks with the ball's top.
            float seat = heldBall != null && heldBall.Height > 0 ? heldBall.Height / 2f - PlacedForRadius : 0f;
            handImage.Transform.AnchoredPosition = _handImageRest + new Vector2(0, flick + seat);
        }
    }

    /// <summary>The radius of the ball the paw's rest position was set for (a slot 3 ball).</summary>
    private const float PlacedForRadius = 70f;

    /// <summary>The wing lift (degrees) at which a wing shows at the angle it was drawn.</summary>
    private const float WingDrawnLift = 8f;

    private static float Wave(float time, float period) => MathF.Sin(2f * MathF.PI * time / period);

    private static float Fraction(float time, float period) => time / period - MathF.Floor(time / period);
}
