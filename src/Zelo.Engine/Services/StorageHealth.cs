namespace Zelo.Engine;

/// <summary>What happened to the storage of the player's progress, as the host saw it.</summary>
public enum StorageEventKind
{
    /// <summary>Progress cannot be written (a full disk, a read-only folder); <see cref="StorageEvent.Detail"/> says why in a few words.</summary>
    SavingFailed,

    /// <summary>Writes succeed again after failing.</summary>
    SavingResumed,

    /// <summary>The progress file was damaged (or gone) and the previous copy was loaded; the detail is where the damaged file is kept, or "" when it was gone.</summary>
    RestoredFromCopy,

    /// <summary>The progress file was damaged and no good copy was found, so progress starts afresh; the detail is where the damaged file is kept.</summary>
    DamagedNoCopy,

    /// <summary>Some values in the progress file could not be used and read as their defaults; every other key was kept. The detail names them.</summary>
    ValuesReset,

    /// <summary>The replay of a play could not be saved; the detail says why in a few words. Said once until a replay is saved again.</summary>
    ReplayNotSaved,
}

public readonly record struct StorageEvent(StorageEventKind Kind, string Detail);

/// <summary>
/// The host's word on the storage of the player's progress, for the game to pass on to the player: the host
/// reports what it saw, the game takes the reports in order when it can show them (reports made at start-up wait
/// for the first screen). A run of failures is reported once, until saving works again. Reports may come from
/// any thread (replays are saved on a worker); they are taken on the main thread.
/// </summary>
public sealed class StorageHealth
{
    /// <summary>Reports kept waiting at most; the oldest go first (nobody reads a pile of them).</summary>
    public const int MaxPending = 8;

    private readonly Queue<StorageEvent> _pending = new();

    /// <summary>False from a failed write until one succeeds again.</summary>
    public bool CanSave { get; private set; } = true;

    public void Report(StorageEvent report)
    {
        lock (_pending) Add(report);
    }

    private void Add(StorageEvent report)
    {
        switch (report.Kind)
        {
            case StorageEventKind.SavingFailed when !CanSave:
            case StorageEventKind.SavingResumed when CanSave:
                return;
            case StorageEventKind.SavingFailed:
                CanSave = false;
                break;
            case StorageEventKind.SavingResumed:
                CanSave = true;
                break;
        }
        if (_pending.Count == MaxPending) _pending.Dequeue();
        _pending.Enqueue(report);
    }

    /// <summary>The oldest report not yet taken, if any.</summary>
    public bool TryTake(out StorageEvent report)
    {
        lock (_pending) return _pending.TryDequeue(out report);
    }
}
