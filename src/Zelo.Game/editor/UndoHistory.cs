namespace Zelo.Game;

/// <summary>
/// A bounded line of states with a cursor: the state now, the ones before it (undo) and the ones undone since
/// (redo). Recording a new state drops the redo side, as every editor does; past the limit the oldest state goes.
/// </summary>
public sealed class UndoHistory<T> where T : class
{
    private readonly List<T> _states = new();
    private int _cursor = -1;

    /// <param name="limit">How many steps back can be undone (the current state is kept besides).</param>
    public UndoHistory(int limit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Limit = limit;
    }

    public int Limit { get; }

    /// <summary>The state at the cursor; null before <see cref="Reset"/>.</summary>
    public T? Current => _cursor >= 0 ? _states[_cursor] : null;

    public int UndoCount => Math.Max(0, _cursor);
    public int RedoCount => _states.Count - 1 - _cursor;

    /// <summary>Forgets every step: <paramref name="state"/> is the only one.</summary>
    public void Reset(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states.Clear();
        _states.Add(state);
        _cursor = 0;
    }

    /// <summary>Makes <paramref name="state"/> the current one, after the cursor; the undone states are dropped.</summary>
    public void Record(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (_cursor < 0) { Reset(state); return; }
        _states.RemoveRange(_cursor + 1, _states.Count - _cursor - 1);
        _states.Add(state);
        if (_states.Count > Limit + 1) _states.RemoveAt(0);
        _cursor = _states.Count - 1;
    }

    /// <summary>Steps back: the state before the current one, or false when there is none.</summary>
    public bool TryUndo(out T state)
    {
        if (_cursor <= 0) { state = null!; return false; }
        _cursor--;
        state = _states[_cursor];
        return true;
    }

    /// <summary>Steps forward again over an undone state, or false when nothing was undone.</summary>
    public bool TryRedo(out T state)
    {
        if (_cursor < 0 || _cursor >= _states.Count - 1) { state = null!; return false; }
        _cursor++;
        state = _states[_cursor];
        return true;
    }
}
