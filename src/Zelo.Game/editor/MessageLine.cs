using Zelo.Engine;

namespace Zelo.Game;

/// <summary>What a line on the editor's message area says: a refusal or failure, a warning, or a plain report.</summary>
public enum MessageKind
{
    Error,
    Warning,
    Status,
}

/// <summary>
/// The editor's message area: the newest message on the bottom line, the two before it above, smaller and dimmer.
/// Errors come from the error log (the editor reports bad input only there, which a designer at the screen cannot
/// see), warnings and reports from the editor itself; each kind has its colour. A message is shown exactly as
/// logged, with an English gloss beside the editor's Chinese ones.
/// </summary>
public sealed class MessageLine : Component
{
    /// <summary>The newest line.</summary>
    public Text? text;

    /// <summary>Lines for earlier messages, the most recent first (optional).</summary>
    public Text[] earlier = [];

    [DoNotCopy] private MemoryLog? _memory;
    [DoNotCopy] private ObservedLog? _observed;
    [DoNotCopy] private readonly List<(string Message, MessageKind Kind)> _recent = new();

    public Color errorColor = Color.FromRgb(0xFF8A80);
    public Color warningColor = Color.FromRgb(0xFFB74D);
    public Color statusColor = Color.FromRgb(0x9BE7B0);

    /// <summary>Longest text of an earlier line; it has one line of room.</summary>
    public const int EarlierLength = 86;

    /// <summary>The newest message exactly as it was logged or given ("" before the first one).</summary>
    public string Shown => _recent.Count > 0 ? _recent[^1].Message : "";

    public MessageKind ShownKind => _recent.Count > 0 ? _recent[^1].Kind : MessageKind.Status;

    public void Attach(ILog log)
    {
        Detach();
        if (log is MemoryLog memory) { _memory = memory; memory.Written += OnWritten; }
        else if (log is ObservedLog observed) { _observed = observed; observed.Written += OnWritten; }
    }

    /// <summary>
    /// While set, the log's lines are not shown: during a play test the game writes its own lines (the ad bridge
    /// reports at error level), which are not the editor's to show.
    /// </summary>
    [DoNotCopy] public bool ignoreLog;

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error && !ignoreLog) Show(entry.Message, MessageKind.Error);
    }

    /// <summary>Shows a report that is not an error (a finished save), until the next message.</summary>
    public void ShowStatus(string message) => Show(message, MessageKind.Status);

    /// <summary>Shows a warning: something the designer should know before going on.</summary>
    public void ShowWarning(string message) => Show(message, MessageKind.Warning);

    public void Show(string message, MessageKind kind)
    {
        ArgumentNullException.ThrowIfNull(message);
        _recent.Add((message, kind));
        if (_recent.Count > earlier.Length + 1) _recent.RemoveAt(0);
        if (text == null) return;
        Put(text, message, kind, 1f, int.MaxValue);
        for (int i = 0; i < earlier.Length; i++)
        {
            int at = _recent.Count - 2 - i;
            if (at < 0) { earlier[i].Value = ""; continue; }
            Put(earlier[i], _recent[at].Message, _recent[at].Kind, 0.6f, EarlierLength);
        }
    }

    private void Put(Text line, string message, MessageKind kind, float alpha, int longest)
    {
        string shown = MessageGloss.WithGloss(message);
        if (shown.Length > longest) shown = shown[..(longest - 1)] + "…";
        line.Value = shown;
        var color = kind switch
        {
            MessageKind.Error => errorColor,
            MessageKind.Warning => warningColor,
            _ => statusColor,
        };
        line.Color = color.WithAlpha(alpha);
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
