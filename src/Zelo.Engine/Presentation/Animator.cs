namespace Zelo.Engine;

/// <summary>
/// A named-state animation machine. Game code cross-fades to a state by name; the state's clip is art that the
/// drawing side interprets (poses of the dragon). Time in the state runs with the game clock.
/// </summary>
public sealed class Animator : Component, IUpdatable
{
    /// <summary>How many entries <see cref="History"/> keeps (the oldest go first); enough for any test, bounded for long play.</summary>
    public const int HistoryLimit = 256;

    // The follow-up of a one-shot state and the game time it is due; a later change of state replaces it. Kept
    // as fields and checked each frame, so an idle dragon's fidget every few seconds allocates nothing.
    [DoNotCopy] private string? _followUp;
    [DoNotCopy] private double _followUpAt;

    public AnimatorController? Controller;

    /// <summary>The state now playing (the target of the last cross-fade).</summary>
    public string CurrentState { get; private set; } = "";
    public string PreviousState { get; private set; } = "";

    /// <summary>Cross-fade length in seconds of the last change.</summary>
    public float FadeSeconds { get; private set; }

    /// <summary>Game time when the current state began.</summary>
    public float StateStartTime { get; private set; }

    /// <summary>Every cross-fade asked for, in order (state, normalised duration).</summary>
    public List<(string State, float Duration)> History { get; } = new(HistoryLimit);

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
        var clock = GameObject.Scene.Clock;
        StateStartTime = clock.Time;
        // A one-shot state returns to its follow-up when it has played once, unless something else is asked for
        // in the meantime.
        _followUp = Controller?.NextOf(state);
        if (_followUp != null) _followUpAt = clock.TimeExact + Controller!.LengthOf(state);
    }

    public void OnUpdate()
    {
        if (_followUp == null || Scene.Clock.TimeExact + TweenRunner.Slack < _followUpAt) return;
        Switch(_followUp, 0.2f);
    }

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => GameObject.Scene.Clock.Time - StateStartTime;

    public bool HasState(string state) => Controller?.Has(state) ?? false;
}
