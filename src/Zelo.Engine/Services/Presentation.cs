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
}

/// <summary>
/// A named-state animation machine. Game code cross-fades to a state by name; the state's clip is art that the
/// drawing side interprets (poses of the dragon). Time in the state runs with the game clock.
/// </summary>
public sealed class Animator : Component
{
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
        History.Add((state, normalizedDuration));
        float length = Controller?.LengthOf(state) ?? 1f;
        Switch(state, normalizedDuration * length);
    }

    /// <summary>Blends to <paramref name="state"/> over a fixed time in seconds.</summary>
    public void CrossFadeInFixedTime(string state, float seconds)
    {
        History.Add((state, seconds));
        Switch(state, seconds);
    }

    public void Play(string state) => Switch(state, 0);

    private void Switch(string state, float fade)
    {
        PreviousState = CurrentState;
        CurrentState = state;
        FadeSeconds = fade;
        StateStartTime = GameObject.Scene.Clock.Time;
        if (Controller != null && Controller.NextOf(state) is { } next)
        {
            // A one-shot state returns to its follow-up when it has played once.
            float length = Controller.LengthOf(state);
            string started = state;
            GameObject.Scene.Tweens.Delay(length, () =>
            {
                if (CurrentState == started && Math.Abs(StateStartTime - GameObject.Scene.Clock.Time + length) < 0.05f) Switch(next, 0.2f);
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
            if (value.Length > 0) Played.Add(value);
        }
    }

    public float StartTime { get; private set; }

    /// <summary>Every animation started, in order.</summary>
    [DoNotCopy] public readonly List<string> Played = new();
}

/// <summary>
/// A particle effect: emits sprites from its object while playing. Restarted when its object is shown
/// (that is what re-activating an effect object relies on).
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
}
