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
    void Error(string message);
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory (tests read it; the desktop wraps it to also write a file).</summary>
public class MemoryLog : ILog
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }
    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Infos => Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogEntry>? Written;

    public virtual void Info(string message) => Write(new LogEntry(LogLevel.Info, message));
    public virtual void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    private void Write(LogEntry e)
    {
        lock (_gate) _entries.Add(e);
        Written?.Invoke(e);
    }

    public void Clear() { lock (_gate) _entries.Clear(); }
}
