using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The analytics service on the desktop: there is no analytics SDK here, so every call is appended as one JSON
/// line to "analytics.jsonl" in the data folder, for the developers to read. Each line is written with one call,
/// so an interrupted run loses at most the line being written.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The writer holds no file, only the line buffer; each line is written out whole as it is made.")]
public sealed class FileAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<DateTime> _utcNow;
    private readonly ILog? _log;
    private bool _failureReported;

    // One line's buffer and its writer, made with the service (on the start's worker) and used again for every
    // event: the first event, in the first frame, then finds the JSON writer ready.
    private readonly ArrayBufferWriter<byte> _line = new(256);
    private readonly Utf8JsonWriter _writer;

    public FileAnalytics(string dataFolder, ILog? log = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _writer = new Utf8JsonWriter(_line);
        // The writer's first string sets up its escaping, about a millisecond: a line written and dropped here
        // does that with the service, on the start's worker, rather than in the game's first frame.
        _writer.WriteStartObject();
        _writer.WriteString("event", "none");
        _writer.WriteEndObject();
        _writer.Flush();
    }

    public string FilePath { get; }

    /// <summary>The service's own logging switch: when on, each event is also written to the info log.</summary>
    public bool LogEnabled { get; private set; }

    public void Start(string appKey, string channel) => Append("start", w =>
    {
        w.WriteString("appKey", appKey);
        w.WriteString("channel", channel);
    });

    public void SetLogEnabled(bool enabled)
    {
        LogEnabled = enabled;
        Append("log", w => w.WriteBoolean("enabled", enabled));
    }

    public void StartLevel(string levelId) => Append("levelStart", w => w.WriteString("level", levelId));

    public void FinishLevel(string levelId) => Append("levelFinish", w => w.WriteString("level", levelId));

    public void FailLevel(string levelId) => Append("levelFail", w => w.WriteString("level", levelId));

    public void Use(string item, int amount, double price) => Append("use", w =>
    {
        w.WriteString("item", item);
        w.WriteNumber("amount", amount);
        w.WriteNumber("price", price);
    });

    private void Append(string name, Action<Utf8JsonWriter> members)
    {
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("time", _utcNow().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
        _writer.WriteString("event", name);
        members(_writer);
        _writer.WriteEndObject();
        _writer.Flush();
        _line.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(_line.WrittenSpan);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once rather than on every event.
            if (!_failureReported) _log?.Error($"Analytics: could not append to \"{FilePath}\": {e.Message}");
            _failureReported = true;
            return;
        }
        if (LogEnabled) _log?.Info("Analytics: " + Utf8.GetString(_line.WrittenSpan[..^1]));
    }
}
