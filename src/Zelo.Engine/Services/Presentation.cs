using System.Numerics;

namespace Zelo.Engine;

/// <summary>A texture that a camera draws into, shown by a raw image. Made by code, never loaded.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 16)
    {
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }
    public int Height { get; }
    public int DepthBits { get; }
    public int AntiAliasing { get; set; } = 1;
    public bool IsReleased { get; private set; }
    public void Release() => IsReleased = true;
}

/// <summary>
/// Draws the subtree of <see cref="Subject"/> (or everything under the camera's own object) into
/// <see cref="TargetTexture"/>. <see cref="ViewSize"/> is the area it frames, in canvas units, centred on the camera.
/// </summary>
public sealed class Camera : Component
{
    public RenderTexture? TargetTexture;
    public RectTransform? Subject;
    public Vector2 ViewSize = new(1080, 1080);
    public Color Background = Color.Clear;

    /// <summary>The subtree drawn into the texture: <see cref="Subject"/>, or the camera's own object.</summary>
    public RectTransform SubjectOrSelf => Subject ?? Transform;

    /// <summary>
    /// World (canvas) point to a texture pixel (origin at the top left, y down): the camera's world position is the
    /// texture's centre and <see cref="ViewSize"/> spans the whole texture.
    /// </summary>
    public Vector2 WorldToTexture(Vector2 world)
    {
        var tex = TargetTexture;
        if (tex == null || ViewSize.X <= 0 || ViewSize.Y <= 0) return Vector2.Zero;
        var centre = Transform.Position;
        var rel = world - new Vector2(centre.X, centre.Y);
        return new Vector2(tex.Width / 2f + rel.X * tex.Width / ViewSize.X, tex.Height / 2f - rel.Y * tex.Height / ViewSize.Y);
    }
}

/// <summary>
/// A named-state animation machine. Game code cross-fades to a state by name; the state's clip is art that the
/// drawing side interprets (poses of the dragon). Time in the state runs with the game clock.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>How many entries <see cref="History"/> keeps (the oldest go first); enough for any test, bounded for long play.</summary>
    public const int HistoryLimit = 256;

    [DoNotCopy] private int _switches;

    public AnimatorController? Controller;

    /// <summary>The state now playing (the target of the last cross-fade).</summary>
    public string CurrentState { get; private set; } = "";
    public string PreviousState { get; private set; } = "";

    /// <summary>Cross-fade length in seconds of the last change.</summary>
    public float FadeSeconds { get; private set; }

    /// <summary>Game time when the current state began.</summary>
    public float StateStartTime { get; private set; }

    /// <summary>Every cross-fade asked for, in order (state, normalised duration).</summary>
    public List<(string State, float Duration)> History { get; } = new();

    protected internal override void OnStart()
    {
        if (CurrentState.Length == 0 && Controller != null) Play(Controller.DefaultState);
    }

    /// <summary>Blends to <paramref name="state"/> over <paramref name="normalizedDuration"/> of the state's length.</summary>
    public void CrossFade(string state, float normalizedDuration)
    {
        Remember(state, normalizedDuration);
        float length = Controller?.LengthOf(state) ?? 1f;
        Switch(state, normalizedDuration * length);
    }

    /// <summary>Blends to <paramref name="state"/> over a fixed time in seconds.</summary>
    public void CrossFadeInFixedTime(string state, float seconds)
    {
        Remember(state, seconds);
        Switch(state, seconds);
    }

    private void Remember(string state, float duration)
    {
        if (History.Count >= HistoryLimit) History.RemoveAt(0);
        History.Add((state, duration));
    }

    public void Play(string state) => Switch(state, 0);

    private void Switch(string state, float fade)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        FadeSeconds = fade;
        StateStartTime = GameObject.Scene.Clock.Time;
        int serial = ++_switches;
        if (Controller != null && Controller.NextOf(state) is { } next)
        {
            // A one-shot state returns to its follow-up when it has played once, unless something else was
            // asked for in the meantime (the serial tells).
            float length = Controller.LengthOf(state);
            GameObject.Scene.Tweens.Delay(length, () =>
            {
                if (_switches == serial) Switch(next, 0.2f);
            }).Bind(GameObject);
        }
    }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => GameObject.Scene.Clock.Time - StateStartTime;

    public bool HasState(string state) => Controller?.Has(state) ?? false;
}

/// <summary>The states of an <see cref="Animator"/>: each with a length and an optional state that follows it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, (float Length, string? Next)> _states = new();

    public AnimatorController(string defaultState) => DefaultState = defaultState;

    public string DefaultState { get; }

    public AnimatorController State(string name, float lengthSeconds, string? next = null)
    {
        _states[name] = (lengthSeconds, next);
        return this;
    }

    public bool Has(string name) => _states.ContainsKey(name);
    public float LengthOf(string name) => _states.TryGetValue(name, out var s) ? s.Length : 1f;
    public string? NextOf(string name) => _states.TryGetValue(name, out var s) ? s.Next : null;
    public IEnumerable<string> States => _states.Keys;
}

/// <summary>
/// A stand-in for a skeletal animation (the dragon's hand): the current animation by name and its loop flag.
/// Setting the name restarts it; setting the same name again does nothing, so callers clear it first to replay.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private string _animationName = "";

    public bool Loop;

    public string AnimationName
    {
        get => _animationName;
        set
        {
            value ??= "";
            if (_animationName == value) return;
            _animationName = value;
            StartTime = IsDestroyed ? 0 : GameObject.Scene.Clock.Time;
            if (value.Length > 0)
            {
                if (Played.Count >= Animator.HistoryLimit) Played.RemoveAt(0);
                Played.Add(value);
            }
        }
    }

    public float StartTime { get; private set; }

    /// <summary>Every animation started, in order.</summary>
    [DoNotCopy] public readonly List<string> Played = new();
}

/// <summary>One particle as the drawing side needs it: position in the effect object's local space, size, opacity.</summary>
public readonly record struct Particle(Vector2 Position, float Size, float Alpha, float Rotation);

/// <summary>
/// A particle effect: emits sprites from its object while playing, a burst at the start and, when looping, a steady
/// rate. Restarted when its object is shown (that is what re-activating an effect object relies on).
/// Particles are not simulated: each one is a pure function of its number, the seed and the age, so drawing is
/// deterministic, costs nothing while hidden and allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Sprite? Particle;
    public Color StartColor = Color.White;
    public int Burst = 20;
    public float Lifetime = 0.8f;
    public float Speed = 400f;
    public float Size = 24f;
    public float Gravity = -600f;
    public bool Loop;
    public float Rate = 20f;

    /// <summary>Half-angle of the emission cone in degrees around <see cref="Direction"/> (180: all around).</summary>
    public float Spread = 180f;

    /// <summary>Emission direction in degrees (90: up).</summary>
    public float Direction = 90f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSizeFactor = 0.3f;

    public int Seed = 1;

    public float PlayStartTime { get; private set; }
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    protected internal override void OnEnable() => Play();
    protected internal override void OnDisable() => IsPlaying = false;

    public void Play()
    {
        PlayStartTime = GameObject.Scene.Clock.Time;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Seconds since the last play; the drawing side derives each particle from it and a fixed seed.</summary>
    public float Age => GameObject.Scene.Clock.Time - PlayStartTime;

    public bool IsAlive => IsPlaying && (Loop || Age < Lifetime + 0.05f);

    /// <summary>Largest number of particles alive at once (size a buffer for <see cref="GetParticles"/> with it).</summary>
    public int MaxParticles => Math.Max(0, Burst) + (Loop ? (int)MathF.Ceiling(Math.Max(0, Rate) * Math.Max(0, Lifetime)) + 1 : 0);

    /// <summary>Writes the particles alive now into <paramref name="into"/> and returns how many were written.</summary>
    public int GetParticles(Span<Particle> into) => GetParticles(Age, into);

    /// <summary>The particles alive at <paramref name="age"/> seconds after the start.</summary>
    public int GetParticles(float age, Span<Particle> into)
    {
        if (!IsPlaying || Lifetime <= 0 || age < 0) return 0;
        int n = 0;
        if (age < Lifetime)
        {
            for (int i = 0; i < Burst && n < into.Length; i++) into[n++] = Make(i, age);
        }
        if (Loop && Rate > 0)
        {
            // Emitted particle k is born at k / Rate; those born within the last lifetime are alive.
            int first = Math.Max(0, (int)MathF.Floor((age - Lifetime) * Rate) + 1);
            int last = (int)MathF.Floor(age * Rate);
            for (int k = first; k <= last && n < into.Length; k++)
            {
                float t = age - k / Rate;
                if (t >= 0 && t < Lifetime) into[n++] = Make(Burst + k, t);
            }
        }
        return n;
    }

    private Particle Make(int index, float t)
    {
        float h1 = Hash(index, 1), h2 = Hash(index, 2), h3 = Hash(index, 3), h4 = Hash(index, 4);
        float angle = (Direction + (h1 * 2 - 1) * Spread) * (MathF.PI / 180f);
        float speed = Speed * (0.45f + 0.55f * h2);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = dir * speed * t + new Vector2(0, 0.5f * Gravity * t * t);
        float life = t / Lifetime;
        float size = Size * (0.6f + 0.8f * h3) * (1 + (EndSizeFactor - 1) * life);
        float alpha = life < 0.1f ? life / 0.1f : 1 - (life - 0.1f) / 0.9f;
        return new Particle(pos, size, Math.Clamp(alpha, 0, 1) * StartColor.A, (h4 * 2 - 1) * 180f + t * 90f);
    }

    private float Hash(int index, int salt)
    {
        uint x = (uint)(index * 374761393 + salt * 668265263 + Seed * 2147483647 + PlayCount * 1274126177);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
