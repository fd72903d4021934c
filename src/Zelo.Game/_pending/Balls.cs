// Temporary stand-ins until the balls helper lands; removed on rebase.
using System.Numerics;
using Zelo.Engine;
namespace Zelo.Game;
public static partial class Utils
{
    /// <summary>
    /// Folds the index so that each band of ten reuses 2 to 11: 12 gives 2, 21 gives 11, and 22
    /// gives 2 again. Below 12 the index is unchanged, and from 52 on it stays 11.
    /// </summary>
    public static int GetIndex(int index) => index < 12 ? index : index < 22 ? index - 10 : index < 32 ? index - 20 : index < 42 ? index - 30 : index < 52 ? index - 40 : 11;
    /// <summary>
    /// The bands start where GetIndex folds, so the two belong together: index 12 is 2 with K, and
    /// 2 to the 12th, 4096, reads as 4K. Change both at once.
    /// </summary>
    public static string GetBallName(int index) => index < 12 ? "" : index < 22 ? "K" : index < 32 ? "M" : index < 42 ? "G" : "T";
    public static void SetNumImg(int index, Image img, bool show)
    {
        var letter = GetBallName(index);
        // An index below 12 has no letter, so the image is hidden whatever show says, and no
        // sprite is loaded.
        if (letter.Length == 0) { img.GameObject.SetActive(false); return; }
        img.Sprite = Scene.Current?.Resources.LoadSprite("UI/Zelo/" + letter);
        img.GameObject.SetActive(show);
    }
    public static void ReActive(GameObject go) { go.SetActive(false); go.SetActive(true); }
}
public class BallInfo : Component
{
    public int score; public bool canCrash = true; public BallType ballType; public Image? numImg; public GameObject? freezeImg;
    /// <summary>
    /// Counts halvings until 1 is left, the base-2 logarithm rounded down: 8 gives 3, 9 also gives
    /// 3, and 1, 0 or a negative score gives 0.
    /// </summary>
    public int GetBallLevel() { int n = 0, s = score; while (s > 1) { s /= 2; n++; } return n; }
}
public class BallCollider : Component
{
    public delegate void Action(int score, Vector3 pos);
    public delegate void GameOverAction(float y);
    public Action? colliderDel; public System.Action? audioAction; public GameOverAction? gameOverDel; public bool isCrash; public bool playDropAudio = true;
    protected override void OnStart() { var rb = GetComponent<RigidBody2D>(); if (rb != null) rb.Velocity = new Vector2(0, -2); }
    protected override void OnContactBegin(Contact2D contact)
    {
        if (isCrash) return;
        var b = contact.OtherObject.GetComponent<BallCollider>(); var bi = contact.OtherObject.GetComponent<BallInfo>(); var ai = GetComponent<BallInfo>();
        // Only two balls with equal scores, both free to merge and neither already merging, get
        // past here. Any other contact, such as with a wall, just ends the drop sound.
        if (b == null || bi == null || ai == null || b.isCrash || !bi.canCrash || !ai.canCrash || ai.score != bi.score) { playDropAudio = false; return; }
        // When both balls report the contact, the one with the higher number as its name does the
        // merge. Names must therefore be integers, or the parse throws.
        if (int.Parse(GameObject.Name) < int.Parse(contact.OtherObject.Name)) return;
        // Both balls are marked before the tween starts, so a further contact during its 0.1
        // seconds cannot begin a second merge with either.
        audioAction?.Invoke(); isCrash = true; b.isCrash = true;
        var pa = Transform.LocalPosition; var pb = contact.OtherObject.Transform.LocalPosition;
        // The merge happens at the lower ball: with heights -300 and -250 it is the one at -300.
        // At equal height the ball further right wins.
        var p = pa.Y < pb.Y ? pa : pb.Y < pa.Y ? pb : pa.X >= pb.X ? pa : pb;
        var mover = p == pa ? contact.OtherObject : GameObject; var stayer = p == pa ? GameObject : contact.OtherObject;
        // The moving ball leaves the physics so that collisions and gravity do not work against
        // the tween. Both components must exist on it.
        mover.GetComponent<CircleCollider2D>()!.Enabled = false; mover.GetComponent<RigidBody2D>()!.BodyType = BodyType.Static;
        var other = contact.OtherObject;
        // Both balls go only once the tween completes; then the listener is told the next index,
        // so two balls of 3 report 4, at the position taken on contact.
        mover.Transform.TweenLocalPosition(p, 0.1f).OnComplete(() =>
        {
            var sc = stayer.GetComponent<CircleCollider2D>(); if (sc != null && sc.Enabled) sc.IsTrigger = true;
            other.Destroy(); GameObject.Destroy(); colliderDel?.Invoke(ai.score + 1, p);
        });
        playDropAudio = false;
    }
}
public class FreezeBallCollider : Component { public System.Action<GameObject>? action; public List<string> _adjacentBallList = new(); }
public class BottomCollider : Component
{
    protected override void OnContactBegin(Contact2D c) { var rb = c.OtherObject.GetComponent<RigidBody2D>(); if (c.OtherObject.GetComponent<BallInfo>() != null && rb != null) rb.BodyType = BodyType.Static; }
}
public class BallCreatCollider : Component
{
    public delegate void CreatAction(bool b);
    public CreatAction? creatDel;
    protected override void OnTriggerBegin(Collider2D other) { if (other.GameObject.GetComponent<BallCollider>() != null) creatDel?.Invoke(false); }
    protected override void OnTriggerEnd(Collider2D other) { if (other.GameObject.GetComponent<BallCollider>() != null) creatDel?.Invoke(true); }
}
public class Shake : Component, IUpdatable
{
    private float _t; private Vector2 _origin; private bool _started;
    protected override void OnStart()
    {
        // With collider and body gone, physics no longer moves the object, and the shaking alone
        // sets its position.
        var c = GetComponent<CircleCollider2D>(); if (c != null) c.Enabled = false;
        var rb = GetComponent<RigidBody2D>(); if (rb != null) GameObject.RemoveComponent(rb);
        _origin = Transform.AnchoredPosition; _started = true;
    }
    /// <summary>
    /// Each offset is taken from the stored origin, not the current position, so the jitter stays
    /// within 4 units per axis and does not drift. It ends after about half a second.
    /// </summary>
    public void OnUpdate() { if (!_started || _t > 0.5f) return; _t += Scene.Clock.DeltaTime; Transform.AnchoredPosition = _origin + new Vector2(Scene.Random.Range(-4f, 4f), Scene.Random.Range(-4f, 4f)); }
}
public class EventTriggerListener : Component, IPointerDownHandler, IPointerUpHandler
{
    public System.Action? onDown; public System.Action? onUp;
    /// <summary>
    /// Repeated calls for one object return the same listener, so handlers set earlier are kept
    /// until reassigned.
    /// </summary>
    public static EventTriggerListener Get(RectTransform t) => t.GameObject.GetComponent<EventTriggerListener>() ?? t.GameObject.AddComponent<EventTriggerListener>();
    public void OnPointerDown(PointerEvent e) => onDown?.Invoke();
    public void OnPointerUp(PointerEvent e) => onUp?.Invoke();
}
/// <summary>
/// The delay is read when the component starts, so set time before then.
/// </summary>
public class AutoDestroy : Component { public float time = 1f; protected override void OnStart() => Scene.Destroy(GameObject, time); }
