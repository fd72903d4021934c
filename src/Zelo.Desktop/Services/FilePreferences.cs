using System.Globalization;
using System.Text.Json;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The player's preferences on the desktop: integers and strings by key in "prefs.json" in the data folder.
/// Every change rewrites the file at once, atomically, so a crash or a full disk leaves the previous file
/// whole. A file that cannot be understood is moved aside (prefs.json.damaged-TIMESTAMP), reported, and the
/// store starts from defaults. Main thread only.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly ILog? _log;

    public FilePreferences(string dataFolder, ILog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        AtomicFile.SweepLeftovers(FilePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>What went wrong at start-up (a damaged or unreadable file), or null; also written to the log.</summary>
    public string? StartupProblem { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it over the old one (tests inject a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key);
        _strings[key] = value ?? "";
        Save();
    }

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialize(), BeforeReplace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the file on disk keeps the last state that was written whole.
            _log?.Error($"Preferences: could not write \"{FilePath}\": {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"Preferences: could not read \"{FilePath}\" ({e.Message}); starting with defaults.");
            return;
        }
        if (TryParse(bytes, out var problem)) return;
        _ints.Clear();
        _strings.Clear();
        var aside = MoveAside();
        Report(aside == null
            ? $"Preferences: \"{FilePath}\" is damaged ({problem}) and could not be moved aside; starting with defaults."
            : $"Preferences: \"{FilePath}\" is damaged ({problem}); kept as \"{aside}\", starting with defaults.");
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            if (root.TryGetProperty("ints", out var ints))
            {
                if (ints.ValueKind != JsonValueKind.Object) { problem = "\"ints\" is not an object"; return false; }
                foreach (var p in ints.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) { problem = $"\"{p.Name}\" is not a 32-bit integer"; return false; }
                    _ints[p.Name] = v;
                }
            }
            if (root.TryGetProperty("strings", out var strings))
            {
                if (strings.ValueKind != JsonValueKind.Object) { problem = "\"strings\" is not an object"; return false; }
                foreach (var p in strings.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) { problem = $"\"{p.Name}\" is not a string"; return false; }
                    _strings[p.Name] = p.Value.GetString()!;
                }
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}");
            return false;
        }
    }

    private string? MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Report(string message)
    {
        StartupProblem = message;
        _log?.Error(message);
    }
}
