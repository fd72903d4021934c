using System.Globalization;
using System.Numerics;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Demo;

/// <summary>The stand-in game: drops a ball where the player clicks and makes the merged ball when two merge.</summary>
public sealed class DemoGame : Component, IPointerDownHandler
{
    public const int MaxDropSlot = 4;

    /// <summary>The slots dropped in turn: a fixed order, so two clicks at one place make a merge every time.</summary>
    public static readonly int[] DropOrder = { 1, 1, 2, 1, 3, 2, 4, 1, 1, 3 };
    public const float ScoreForFullBar = 300f;

    public RectTransform? Pool;
    public Text? ScoreText;
    public Image? Bar;
    public AudioSource? MergeSound;
    public AudioSource? DropSound;

    private int _serial;
    private int _drops;
    private int _score;
    private readonly Material _shine = new("Shine", MaterialKind.Shine);

    public int BallCount => Pool?.ChildCount ?? 0;

    public void OnPointerDown(PointerEvent e)
    {
        if (Pool == null) return;
        var local = Pool.InverseTransformPoint(e.WorldPosition);
        int slot = DropOrder[_drops++ % DropOrder.Length];
        float r = PlayfieldLayout.RadiusOfSlot(slot);
        float x = Math.Clamp(local.X, -DemoScene.BoxHalfWidth + r, DemoScene.BoxHalfWidth - r);
        Drop(slot, new Vector2(x, DemoScene.BoxHeight / 2 + 140));
        DropSound?.Play();
    }

    /// <summary>Makes a ball of <paramref name="slot"/> at a point of the ball pool.</summary>
    public GameObject Drop(int slot, Vector2 at)
    {
        float r = PlayfieldLayout.RadiusOfSlot(slot);
        var go = Scene.CreateObject((++_serial).ToString(CultureInfo.InvariantCulture), Pool);
        go.Transform.AnchoredPosition = at;
        go.Transform.SizeDelta = new Vector2(2 * r, 2 * r);
        var body = go.AddComponent<RigidBody2D>();
        body.Mass = BallTemplates.BaseMass * r / 60f;
        body.AngularDamping = BallTemplates.AngularDamping;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = r;
        collider.Friction = BallTemplates.Friction;
        collider.Bounciness = BallTemplates.Bounciness;
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        var art = Scene.Resources.LoadSprite(ArtPaths.Ball(slot));
        if (art != null)
        {
            img.Sprite = art;
        }
        else
        {
            img.Sprite = BuiltinPictures.CircleSprite;
            img.Color = DemoScene.ColourOf(slot);
            var label = DemoScene.Panel(Scene, "Value", go.Transform, Vector2.Zero, new Vector2(2 * r, 2 * r)).AddComponent<Text>();
            label.Value = DemoScene.ValueText(slot);
            label.Face = TextFace.Bold;
            label.FontSize = r * (slot >= 7 ? 0.62f : 0.85f);
            label.Outline = new Color(0, 0, 0, 0.45f);
        }
        var ball = go.AddComponent<DemoBall>();
        ball.Slot = slot;
        ball.Serial = _serial;
        ball.Game = this;
        return go;
    }

    /// <summary>Two balls of <paramref name="slot"/> − 1 became one of <paramref name="slot"/> at <paramref name="at"/>.</summary>
    public void Merged(int slot, Vector2 at)
    {
        MergeSound?.Play();
        Scene.Log.Info("Demo merge made " + DemoScene.ValueText(slot));
        _score += 1 << slot;
        if (ScoreText != null) ScoreText.Value = _score.ToString(CultureInfo.InvariantCulture);
        if (Bar != null) Bar.FillAmount = _score / ScoreForFullBar;
        var go = Drop(slot, at);
        var img = go.GetComponent<Image>()!;

        // Its own copy of the shine, swept across once, then dropped.
        var shine = new Material(_shine);
        img.Material = shine;
        Scene.Tweens.Value(0f, 1f, 0.45f, a => shine.MainTextureOffset = new Vector2(a, 0)).Bind(go).OnComplete(() =>
        {
            img.Material = null;
            shine.Destroy();
        });

        var burst = DemoScene.Panel(Scene, "Burst", go.Transform, Vector2.Zero, new Vector2(10, 10));
        var fx = burst.AddComponent<ParticleEffect>();
        fx.Particle = BuiltinPictures.GlowSprite;
        fx.StartColor = DemoScene.ColourOf(slot);
        fx.Burst = 28;
        fx.Lifetime = 0.7f;
        fx.Speed = 520f;
        fx.Size = 46f;
        fx.Seed = _serial;
        burst.Transform.SetParent(Pool, keepWorldPosition: true);
        Scene.Destroy(burst, 0.8f);
    }
}

/// <summary>
/// A stand-in ball: when it touches a ball of the same slot, the later-made of the two slides onto the other in
/// 0.1 s, both go, and the game makes the next ball where the other one was.
/// </summary>
public sealed class DemoBall : Component
{
    public int Slot;
    public int Serial;
    public DemoGame? Game;
    public bool Merging;

    protected override void OnContactBegin(Contact2D contact)
    {
        var other = contact.OtherObject.GetComponent<DemoBall>();
        if (other == null || other.Slot != Slot || Slot >= 11 || Merging || other.Merging || Serial < other.Serial) return;
        Merging = other.Merging = true;
        foreach (var ball in new[] { this, other })
        {
            ball.GetComponent<CircleCollider2D>()!.Enabled = false;
            var body = ball.GetComponent<RigidBody2D>();
            if (body != null) body.BodyType = BodyType.Static;
        }
        var target = other.Transform.LocalPosition;
        var game = Game;
        int next = Slot + 1;
        var otherGo = other.GameObject;
        Transform.TweenLocalPosition(target, 0.1f).Bind(GameObject).OnComplete(() =>
        {
            GameObject.Destroy();
            otherGo.Destroy();
            game?.Merged(next, new Vector2(target.X, target.Y));
        });
    }
}
