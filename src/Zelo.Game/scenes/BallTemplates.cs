using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Builds the ball templates (the game scene and the editor both copy them) and the thaw effect and sound
/// resources. Every ball has the same anatomy: a dynamic body, its own circle collider, the ball picture (which
/// rolls with the body), a <see cref="BallInfo"/> and a <see cref="BallCollider"/>; a hidden ice overlay with a
/// slightly larger collider of its own and a <see cref="FreezeBallCollider"/> (<see cref="BallInfo.freezeImg"/>);
/// and an upright label over both, with the ball's number or mark and, at its lower right, the hidden letter image
/// (<see cref="BallInfo.numImg"/>): however the ball rolls, "16" never reads "91".
/// </summary>
public static class BallTemplates
{
    // Feel of the balls. Friction high enough that a pile settles instead of sliding apart, a small bounce so a
    // landing reads as a landing without pumping energy into the pile.
    public const float Friction = 0.4f;
    public const float Bounciness = 0.1f;

    /// <summary>Mass of the smallest ball; bigger balls weigh a little more, in proportion to their radius.</summary>
    public const float BaseMass = 1f;

    /// <summary>The shot ball is heavy: it shoves other balls aside.</summary>
    public const float ShotMass = 6f;

    /// <summary>Spin dies down, so a settled pile stops turning.</summary>
    public const float AngularDamping = 0.5f;

    /// <summary>The letter image: a square of this fraction of the radius, centred this fraction of the radius right and down.</summary>
    public const float LetterSize = 0.8f;
    public const float LetterOffset = 0.55f;

    /// <summary>How long the thaw effect and sound live before they remove themselves.</summary>
    public const float ThawEffectSeconds = 1.2f;
    public const float ThawSoundSeconds = 2f;

    public const int SlotCount = 11;

    /// <summary>
    /// The numbered ball templates, element slot − 1 for image slots 1 to 11 (Normal, may merge). Also registers
    /// the thaw effect and sound with the scene's resources, since a frozen ball made from these loads them.
    /// </summary>
    public static GameObject[] BuildNumbered(Scene scene, RectTransform holder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        RegisterResources(scene.Resources);
        var templates = new GameObject[SlotCount];
        for (int slot = 1; slot <= SlotCount; slot++) templates[slot - 1] = BuildNumbered(scene, holder, slot);
        return templates;
    }

    /// <summary>The numbered ball of one image slot (1 to 11); its index is the slot until the controller sets it.</summary>
    public static GameObject BuildNumbered(Scene scene, RectTransform holder, int slot)
    {
        if (slot is < 1 or > SlotCount) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Image slots run from 1 to 11.");
        float radius = PlayfieldLayout.RadiusOfSlot(slot);
        return Build(scene, holder, "ball_" + slot, ArtPaths.BallPlain(slot), ArtPaths.BallNumber(slot), radius, MassOf(radius), slot, canCrash: true, BallType.Normal);
    }

    /// <summary>The wild card: merges with any ball except another wild card or a frozen one.</summary>
    public static GameObject BuildSpecial(Scene scene, RectTransform holder)
        => Build(scene, holder, "ball_special", ArtPaths.SpecialPlain, ArtPaths.SpecialMark, PlayfieldLayout.SpecialRadius,
            MassOf(PlayfieldLayout.SpecialRadius), 0, canCrash: true, BallType.Special);

    /// <summary>
    /// The prop ball, wrapped as a gift; it merges like a Normal ball (the controller gives it its index), and its
    /// label shows that value over the wrapping, from <paramref name="pictures"/> (the standard ones when none is given).
    /// </summary>
    public static GameObject BuildProp(Scene scene, RectTransform holder, ValuePictures? pictures = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (pictures == null)
        {
            pictures = new ValuePictures();
            pictures.Load(scene.Resources, safe: false, large: false);
        }
        float radius = PlayfieldLayout.PropRadius;
        var ball = Build(scene, holder, "ball_prop", ArtPaths.PropPlain, ArtPaths.PropMark, radius,
            MassOf(radius), 1, canCrash: true, BallType.Prop);
        var label = ball.Transform.Find(LabelName)!;
        var number = scene.CreateObject("ValueImg", label);
        number.Transform.SizeDelta = new Vector2(radius * 2, radius * 2);
        var numberImage = number.AddComponent<Image>();
        numberImage.RaycastTarget = false;
        numberImage.Color = Color.Clear;
        // Under the letter, so "4K" reads as one value.
        number.Transform.SetAsFirstSibling();
        var value = label.GameObject.AddComponent<ValueLabel>();
        value.number = numberImage;
        value.letter = ball.GetComponent<BallInfo>()!.numImg;
        value.pictures = pictures;
        return ball;
    }

    /// <summary>The heavy shot ball. It never merges: it is there to push the others around.</summary>
    public static GameObject BuildShot(Scene scene, RectTransform holder)
        => Build(scene, holder, "ball_shot", ArtPaths.ShotPlain, ArtPaths.ShotMark, PlayfieldLayout.ShotRadius,
            ShotMass, 0, canCrash: false, BallType.Shot);

    public static float MassOf(float radius) => BaseMass * radius / PlayfieldLayout.BallRadius[0];

    /// <summary>The name of the upright child that carries a ball's number (or mark) and its letter.</summary>
    public const string LabelName = "Label";

    private static GameObject Build(Scene scene, RectTransform holder, string name, string picture, string? mark, float radius,
        float mass, int score, bool canCrash, BallType type)
    {
        var resources = scene.Resources;
        var ball = scene.CreateObject(name, holder);
        ball.Transform.SizeDelta = new Vector2(radius * 2, radius * 2);

        var body = ball.AddComponent<RigidBody2D>();
        body.BodyType = BodyType.Dynamic;
        body.Mass = mass;
        body.AngularDamping = AngularDamping;

        var circle = ball.AddComponent<CircleCollider2D>();
        Shape(circle, radius);

        // Balls in play never catch the pointer: the touch area above them does, and a pile of pointer targets
        // would only make every hit test longer. The editor makes its balls catch it, to drag them.
        var image = ball.AddComponent<Image>();
        image.Sprite = resources.LoadSprite(picture);
        image.RaycastTarget = false;

        var info = ball.AddComponent<BallInfo>();
        info.Init(score, canCrash, type);
        ball.AddComponent<BallCollider>();
        // The scene that has a landing sound tells the templates; the editor has none and stays silent.
        ball.AddComponent<ImpactSound>();

        // The ice goes under the letter so a frozen 4K still reads as 4K.
        var ice = scene.CreateObject("FreezeImg", ball.Transform);
        float iceRadius = radius + PlayfieldLayout.IceExtra;
        ice.Transform.SizeDelta = new Vector2(iceRadius * 2, iceRadius * 2);
        var iceImage = ice.AddComponent<Image>();
        iceImage.Sprite = resources.LoadSprite(ArtPaths.Ice);
        iceImage.RaycastTarget = false;
        Shape(ice.AddComponent<CircleCollider2D>(), iceRadius);
        ice.AddComponent<FreezeBallCollider>();
        ice.SetActive(false);
        info.freezeImg = ice;

        var label = scene.CreateObject(LabelName, ball.Transform);
        label.Transform.SizeDelta = new Vector2(radius * 2, radius * 2);
        label.Transform.KeepUpright = true;
        var markImage = label.AddComponent<Image>();
        markImage.Sprite = mark == null ? null : resources.LoadSprite(mark);
        markImage.Color = mark == null ? Color.Clear : Color.White;
        markImage.RaycastTarget = false;

        var letter = scene.CreateObject("NumImg", label.Transform);
        letter.Transform.SizeDelta = new Vector2(radius * LetterSize, radius * LetterSize);
        letter.Transform.AnchoredPosition = new Vector2(radius * LetterOffset, -radius * LetterOffset);
        var letterImage = letter.AddComponent<Image>();
        letterImage.RaycastTarget = false;
        letter.SetActive(false);
        info.numImg = letterImage;
        info.labelImg = markImage;

        return ball;
    }

    private static void Shape(CircleCollider2D circle, float radius)
    {
        circle.Radius = radius;
        circle.Friction = Friction;
        circle.Bounciness = Bounciness;
    }

    /// <summary>Registers the thaw effect and the thaw sound, which the frozen ball loads by path when it thaws.</summary>
    public static void RegisterResources(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(ArtPaths.ThawEffect, BuildThawEffect);
        resources.RegisterTemplate(ArtPaths.ThawSound, BuildThawSound);
    }

    /// <summary>Ice shards bursting outwards and falling.</summary>
    public static GameObject BuildThawEffect(Scene scene)
    {
        var go = CreateResourceObject(scene, "bingdong");
        go.Transform.SizeDelta = new Vector2(200, 200);
        var shards = go.AddComponent<ParticleEffect>();
        shards.Particle = scene.Resources.LoadSprite(ArtPaths.IceShard);
        shards.StartColor = new Color(0.85f, 0.95f, 1f);
        shards.Burst = 16;
        shards.Lifetime = 0.7f;
        shards.Speed = 450f;
        shards.Size = 30f;
        shards.Gravity = -1400f;
        shards.Loop = false;
        go.AddComponent<AutoDestroy>().time = ThawEffectSeconds;
        return go;
    }

    public static GameObject BuildThawSound(Scene scene)
    {
        var go = CreateResourceObject(scene, "FreezeAudio");
        var source = go.AddComponent<AudioSource>();
        source.Clip = scene.Resources.LoadClip(ArtPaths.FreezeSound);
        source.PlayOnStart = true;
        go.AddComponent<AutoDestroy>().time = ThawSoundSeconds;
        return go;
    }

    /// <summary>
    /// A new object for a resource template, made inside the library's hidden holder when there is one, so its
    /// components do not come alive (and start playing) at the top level before the library files it away.
    /// </summary>
    private static GameObject CreateResourceObject(Scene scene, string name)
    {
        var holder = scene.FindRoot("[resources]");
        if (holder != null && !holder.ActiveSelf) return scene.CreateObject(name, holder.Transform);
        return scene.CreateObject(name);
    }
}
