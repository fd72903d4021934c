namespace Zelo.Engine;

/// <summary>A list of click listeners. Copies of a template start with no listeners: each copy's own components wire themselves.</summary>
public sealed class UiEvent : ICopyable
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;

    /// <summary>Calls every listener. A listener may add or remove listeners: the call walks a snapshot (pooled, so a drag that fires every frame allocates nothing).</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    public object CopyForClone() => new UiEvent();
}
