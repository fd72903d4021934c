using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Shows the last error-log message on the editor's bottom line: the editor reports bad input only to the log,
/// which a designer at the screen cannot see. The text is the message exactly as logged.
/// </summary>
public sealed class MessageLine : Component
{
    public Text? text;
    [DoNotCopy] private MemoryLog? _memory;
    [DoNotCopy] private ObservedLog? _observed;

    /// <summary>The message now shown ("" before the first error).</summary>
    public string Shown => text?.Value ?? "";

    public void Attach(ILog log)
    {
        Detach();
        if (log is MemoryLog memory) { _memory = memory; memory.Written += OnWritten; }
        else if (log is ObservedLog observed) { _observed = observed; observed.Written += OnWritten; }
    }

    public Color errorColor = Color.FromRgb(0xFF8A80);
    public Color statusColor = Color.FromRgb(0x9BE7B0);

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error || text == null) return;
        text.Value = entry.Message;
        text.Color = errorColor;
    }

    /// <summary>Shows a line that is not an error (a finished save), until the next message.</summary>
    public void ShowStatus(string message)
    {
        if (text == null) return;
        text.Value = message;
        text.Color = statusColor;
    }

    private void Detach()
    {
        if (_memory != null) _memory.Written -= OnWritten;
        if (_observed != null) _observed.Written -= OnWritten;
        _memory = null;
        _observed = null;
    }

    protected override void OnDestroy() => Detach();
}

/// <summary>Passes every line on to another log and tells listeners of it (for hosts whose log keeps nothing).</summary>
public sealed class ObservedLog : ILog
{
    private readonly ILog _inner;
    public ObservedLog(ILog inner) => _inner = inner;
    public event Action<LogEntry>? Written;

    public void Info(string message)
    {
        _inner.Info(message);
        Written?.Invoke(new LogEntry(LogLevel.Info, message));
    }

    public void Error(string message)
    {
        _inner.Error(message);
        Written?.Invoke(new LogEntry(LogLevel.Error, message));
    }
}
