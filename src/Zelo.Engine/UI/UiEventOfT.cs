namespace Zelo.Engine;

/// <summary>Value-changed listeners of a toggle, a scroll view or an input field.</summary>
public sealed class UiEvent<T> : ICopyable
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;

    /// <summary>Calls every listener with <paramref name="value"/>, walking a pooled snapshot.</summary>
    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(n);
        _listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) snapshot[i](value);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    public object CopyForClone() => new UiEvent<T>();
}
