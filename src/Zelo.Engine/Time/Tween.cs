using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// One running tween. Timing comes from the scene clock: a tween made at time t with delay d and duration D
/// starts (captures its start value, calls OnStart) in the first tween phase at or after t + d and completes in the
/// first at or after t + d + D. Linear unless an easing is set. Setters return the tween, so calls chain.
/// </summary>
public sealed class Tween
{
    internal double CreatedAt;
    internal float DelaySeconds;
    internal float Duration;
    internal Ease EaseKind = Ease.Linear;
    internal bool Started;
    internal Action<Tween>? Begin;
    internal Action<float>? Apply; // eased progress 0..1
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;

    internal Tween() { }

    /// <summary>The object whose removal stops this tween silently; null for a free tween.</summary>
    public GameObject? Target { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }

    public Tween SetDelay(float seconds) { DelaySeconds = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { EaseKind = ease; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Ties the tween to an object: when that object is removed the tween ends without callbacks.</summary>
    public Tween Bind(GameObject target) { Target = target; return this; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it jumps to its end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!Started) StartNow();
            Apply?.Invoke(1f);
            _onUpdate?.Invoke();
            IsComplete = true;
            IsActive = false;
            _onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    internal void StartNow()
    {
        Started = true;
        Begin?.Invoke(this);
        _onStart?.Invoke();
    }

    internal void Step(double now)
    {
        double t0 = CreatedAt + DelaySeconds;
        if (now + TweenRunner.Slack < t0) return;
        if (!Started)
        {
            StartNow();
            if (!IsActive) return;
        }
        double elapsed = now - t0;
        float raw = Duration <= 0 ? 1f : (float)Math.Min(1.0, elapsed / Duration);
        if (Duration > 0 && elapsed + TweenRunner.Slack >= Duration) raw = 1f;
        Apply?.Invoke(Easing.Apply(EaseKind, raw));
        _onUpdate?.Invoke();
        if (raw >= 1f && IsActive)
        {
            IsComplete = true;
            IsActive = false;
            _onComplete?.Invoke();
        }
    }
}

/// <summary>Makes and runs the tweens of one scene, once per frame after the routines.</summary>
public sealed class TweenRunner
{
    internal const double Slack = 1e-5;
    private readonly Scene _scene;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _batch = new();

    internal TweenRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    private Tween Add(float duration, Action<Tween>? begin, Action<float>? apply)
    {
        var tween = new Tween
        {
            CreatedAt = _scene.Clock.TimeExact,
            Duration = Math.Max(0, duration),
            Begin = begin,
            Apply = apply,
        };
        _running.Add(tween);
        return tween;
    }

    /// <summary>A free value tween from <paramref name="from"/> to <paramref name="to"/>; it is bound to nothing and runs to its end.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onValue)
        => Add(duration, null, p => onValue(from + (to - from) * p));

    /// <summary>A tween that only waits: use its OnComplete as a timer.</summary>
    public Tween Delay(float seconds, Action onDone) => Add(0, null, null).SetDelay(seconds).OnComplete(onDone);

    public Tween LocalMove(RectTransform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Add(duration, _ => from = target.LocalPosition, p => target.LocalPosition = Vector3.Lerp(from, to, p)).Bind(target.GameObject);
    }

    public Tween LocalMoveY(RectTransform target, float y, float duration)
    {
        float from = 0;
        return Add(duration, _ => from = target.LocalPosition.Y, p =>
        {
            var lp = target.LocalPosition;
            target.LocalPosition = new Vector3(lp.X, from + (y - from) * p, lp.Z);
        }).Bind(target.GameObject);
    }

    public Tween AnchoredMove(RectTransform target, Vector2 to, float duration)
    {
        Vector2 from = default;
        return Add(duration, _ => from = target.AnchoredPosition, p => target.AnchoredPosition = Vector2.Lerp(from, to, p)).Bind(target.GameObject);
    }

    public Tween Scale(RectTransform target, Vector3 to, float duration)
    {
        Vector3 from = default;
        return Add(duration, _ => from = target.LocalScale, p => target.LocalScale = Vector3.Lerp(from, to, p)).Bind(target.GameObject);
    }

    /// <summary>Turns the object about z to <paramref name="degrees"/> (local rotation).</summary>
    public Tween RotateZ(RectTransform target, float degrees, float duration)
    {
        float from = 0;
        return Add(duration, _ => from = target.LocalRotationZ, p => target.LocalRotationZ = from + (degrees - from) * p).Bind(target.GameObject);
    }

    /// <summary>Stops every tween bound to <paramref name="target"/>, without callbacks.</summary>
    public void KillAll(GameObject target)
    {
        foreach (var t in _running)
        {
            if (t.Target == target) t.IsActive = false;
        }
    }

    internal void Run()
    {
        if (_running.Count == 0) return;
        _batch.Clear();
        _batch.AddRange(_running);
        double now = _scene.Clock.TimeExact;
        foreach (var t in _batch)
        {
            if (!t.IsActive) continue;
            if (t.Target != null && t.Target.IsDestroyed)
            {
                t.IsActive = false;
                continue;
            }
            try
            {
                t.Step(now);
            }
            catch (Exception ex)
            {
                t.IsActive = false;
                _scene.Log.Error($"A tween callback failed: {ex}");
            }
        }
        _running.RemoveAll(static t => !t.IsActive);
        _batch.Clear();
    }
}

/// <summary>Short forms on transforms, reading like the game's own descriptions ("move the ball to p over 0.1 s").</summary>
public static class TweenExtensions
{
    public static Tween TweenLocalPosition(this RectTransform t, Vector3 to, float duration) => t.GameObject.Scene.Tweens.LocalMove(t, to, duration);
    public static Tween TweenLocalY(this RectTransform t, float y, float duration) => t.GameObject.Scene.Tweens.LocalMoveY(t, y, duration);
    public static Tween TweenScale(this RectTransform t, Vector3 to, float duration) => t.GameObject.Scene.Tweens.Scale(t, to, duration);
    public static Tween TweenRotationZ(this RectTransform t, float degrees, float duration) => t.GameObject.Scene.Tweens.RotateZ(t, degrees, duration);
    public static Tween TweenAnchoredPosition(this RectTransform t, Vector2 to, float duration) => t.GameObject.Scene.Tweens.AnchoredMove(t, to, duration);
}
