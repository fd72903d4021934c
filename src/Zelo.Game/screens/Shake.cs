using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Jitters a ball in place for half a second after taking it out of the physics for good (the wind and the magnet
/// add one before they take a ball away). It does not put the ball back at rest: its last offset stays.
/// </summary>
public class Shake : Component, IUpdatable
{
    public const float Duration = 0.5f;

    public bool isShake;

    /// <summary>Largest offset per axis, in layout units.</summary>
    public float shakeValue = 5f;

    /// <summary>The rectangle moved; the object's own when unset.</summary>
    public RectTransform? rect;

    /// <summary>The rest position captured at start.</summary>
    public Vector2 pos;

    /// <summary>Seconds shaken so far.</summary>
    public float time;

    protected override void OnStart()
    {
        rect ??= Transform;
        // The collider goes off first so its contacts end as "switched off" (a frozen neighbour must not thaw).
        var circle = GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        var body = GetComponent<RigidBody2D>();
        if (body != null) GameObject.RemoveComponent(body);
        pos = rect.AnchoredPosition;
        isShake = true;
    }

    public void OnUpdate()
    {
        if (!isShake || rect == null) return;
        time += Scene.Clock.DeltaTime;
        if (time > Duration)
        {
            time = 0;
            isShake = false;
            return;
        }
        var random = Scene.Random;
        float dx = random.Range(-shakeValue, shakeValue);
        float dy = random.Range(-shakeValue, shakeValue);
        // The numbers are drawn either way, so the random sequence (and a replay) is the same with reduced motion;
        // only the jitter is not shown.
        if (ReadabilitySettings.ReducedMotion(Scene.Preferences)) return;
        rect.AnchoredPosition = new Vector2(pos.X + dx, pos.Y + dy);
    }
}
