namespace Zelo.Engine;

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
