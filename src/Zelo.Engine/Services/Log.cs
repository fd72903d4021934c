namespace Zelo.Engine;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>The engine's error/info log. The game writes its failures here; nothing is shown to the player.</summary>
public interface ILog
{
    void Info(string message);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Only C# calls it; the name says what it does.")]
    void Error(string message);
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Keeps the most recent lines in memory (tests read them; the desktop wraps it to also write a file). A fault
/// repeated every frame must not grow the program without bound, so only the last <see cref="Capacity"/> lines
/// stay: older ones drop out as new ones come.
/// </summary>
public class MemoryLog : ILog
{
    /// <summary>Lines kept when no capacity is given: far more than any test or screen looks back over.</summary>
    public const int DefaultCapacity = 2000;

    private readonly LogEntry[] _ring;
    private readonly object _gate = new();
    private int _first;
    private int _count;
    private long _total;

    public MemoryLog(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new LogEntry[capacity];
    }

    public int Capacity => _ring.Length;

    /// <summary>Every line written since the start (or the last <see cref="Clear"/>), kept or not.</summary>
    public long TotalWritten { get { lock (_gate) return _total; } }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                var copy = new LogEntry[_count];
                for (int i = 0; i < _count; i++) copy[i] = _ring[(_first + i) % _ring.Length];
                return copy;
            }
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogEntry>? Written;

    public virtual void Info(string message) => Write(new LogEntry(LogLevel.Info, message));
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Only C# calls it; the name says what it does.")]
    public virtual void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    private void Write(LogEntry e)
    {
        lock (_gate)
        {
            if (_count < _ring.Length)
            {
                _ring[(_first + _count) % _ring.Length] = e;
                _count++;
            }
            else
            {
                _ring[_first] = e;
                _first = (_first + 1) % _ring.Length;
            }
            _total++;
        }
        Written?.Invoke(e);
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _first = 0;
            _count = 0;
            _total = 0;
        }
    }
}
