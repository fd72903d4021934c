using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The level file: the level dictionary as one compact JSON object, level number → level. Reading keeps the
/// order of the text; writing keeps the dictionary's insertion order (the editor opens on the last level).
/// </summary>
public static class LevelFile
{
    /// <summary>The shipped level text, a resource path.</summary>
    public const string ResourcePath = "Config/Zelo/Zelo";

    /// <summary>The file the editor writes into the streaming-assets folder.</summary>
    public const string FileName = "Zelo.txt";

    /// <summary>The most a level text may hold wherever it is read from: see <see cref="ResourceLibrary.MaxTextBytes"/>.</summary>
    public const long MaxBytes = ResourceLibrary.MaxTextBytes;

    public static string Serialize(Dictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        return JsonConvert.SerializeObject(levels, ZeloJson.WriteSettings);
    }

    /// <summary>
    /// The dictionary of <paramref name="text"/>, in the order of the text. Null, empty or blank text (a lone
    /// byte-order mark included) gives an empty dictionary. Throws <see cref="FormatException"/> with the
    /// position of the fault when the text is not a level file.
    /// </summary>
    public static Dictionary<int, LevelInfo> Parse(string? text)
    {
        if (!TryParse(text, out var levels, out var error)) throw new FormatException(error);
        return levels;
    }

    /// <summary>
    /// Like <see cref="Parse"/>, but reports a bad text as false with the reason (and its line and position) in
    /// <paramref name="error"/>; <paramref name="levels"/> is then a new empty dictionary. An empty text is
    /// success with no levels: callers that must not overwrite a designer's work tell the two apart here.
    /// </summary>
    public static bool TryParse(string? text, out Dictionary<int, LevelInfo> levels, out string? error)
    {
        return StoredJson.TryParse(text, CheckLevel, out levels, out error);
    }

    /// <summary>
    /// <see cref="TryParse"/> for a text that is to be played or edited: a non-finite or far-away number leaves
    /// its ball or block out, or is set to a safe value (<see cref="LevelValueRepair"/>), one line each in
    /// <paramref name="repairs"/>. The plain parse keeps every number as written, so a file reads back exactly.
    /// </summary>
    public static bool TryParseAndRepair(string? text, out Dictionary<int, LevelInfo> levels, out string? error, out List<string> repairs)
    {
        bool read = TryParse(text, out levels, out error);
        repairs = read ? LevelValueRepair.Repair(levels) : new List<string>();
        return read;
    }

    /// <summary>
    /// Loads the shipped level text the way every screen does: an empty text gives no levels; a missing or
    /// unreadable text gives no levels and one error-log line naming the resource and the fault. Returns false
    /// in that second case, so the editor can refuse to write over a file it could not read.
    /// </summary>
    /// <remarks>This form loads through the scene a host runs on this thread; with none, it finds no levels.</remarks>
    public static bool TryLoad(out Dictionary<int, LevelInfo> levels)
    {
        if (Scene.Current is { } scene) return TryLoad(scene, out levels);
        levels = new Dictionary<int, LevelInfo>();
        return false;
    }

    /// <summary><see cref="TryLoad(out Dictionary{int, LevelInfo})"/> from the resources of <paramref name="scene"/>, logging to its log.</summary>
    public static bool TryLoad(Scene scene, out Dictionary<int, LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var text = Utils.ReadFile(scene, FileName);
        if (text == null)
        {
            levels = new Dictionary<int, LevelInfo>();
            scene.Log.Error($"Level file \"{ResourcePath}\" not found or unreadable; starting with no levels.");
            return false;
        }
        if (TakeReadAhead(text, out levels, out var repairs) || TryParseAndRepair(text, out levels, out var error, out repairs))
        {
            foreach (var line in repairs) scene.Log.Error(line);
            return true;
        }
        scene.Log.Error($"Level file \"{ResourcePath}\" could not be read: {error}");
        return false;
    }

    // The shipped level text parsed on a worker thread before any scene asked for it, and the text it came from.
    private static Task<(string Text, Dictionary<int, LevelInfo> Levels, List<string> Repairs)?>? s_readAhead;

    /// <summary>
    /// Reads and parses the shipped level text on a worker thread, while the program does other things (opens its
    /// window); the first load that finds the very same text takes the result instead of parsing it again. Later
    /// loads, or a changed text, parse as always. A text that does not parse is left for the load to report.
    /// Returns the reading, for a caller that wants to know when it is done.
    /// </summary>
    public static Task ReadAhead(ResourceLibrary resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var reading = Task.Run(() =>
        {
            try
            {
                var text = resources.LoadText(ResourcePath);
                if (text == null || !TryParseAndRepair(text, out var levels, out _, out var repairs)) return null;
                return ((string Text, Dictionary<int, LevelInfo> Levels, List<string> Repairs)?)(text, levels, repairs);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });
        Volatile.Write(ref s_readAhead, reading);
        return reading;
    }

    private static bool TakeReadAhead(string text, out Dictionary<int, LevelInfo> levels, out List<string> repairs)
    {
        levels = null!;
        repairs = null!;
        var ahead = Interlocked.Exchange(ref s_readAhead, null);
        if (ahead?.Result is not { } read || !string.Equals(read.Text, text, StringComparison.Ordinal)) return false;
        (levels, repairs) = (read.Levels, read.Repairs);
        return true;
    }

    /// <summary><see cref="TryLoad"/> for callers that only play: a failed read has already been logged.</summary>
    public static Dictionary<int, LevelInfo> Load()
    {
        TryLoad(out var levels);
        return levels;
    }

    /// <summary><see cref="Load()"/> from the resources of <paramref name="scene"/>.</summary>
    public static Dictionary<int, LevelInfo> Load(Scene scene)
    {
        TryLoad(scene, out var levels);
        return levels;
    }

    private static string? CheckLevel(int key, LevelInfo? level)
    {
        if (level == null) return $"level {key} is null";
        if (level.ballList.Contains(null!)) return $"level {key} has a null entry in \"ballList\"";
        if (level.blockList.Contains(null!)) return $"level {key} has a null entry in \"blockList\"";
        if (level.staticBallList.Contains(null!)) return $"level {key} has a null entry in \"staticBallList\"";
        return null;
    }
}

/// <summary>The reading side shared by the level file and the progress text.</summary>
internal static class StoredJson
{
    public static bool TryParse<T>(string? text, Func<int, T?, string?> check, out Dictionary<int, T> result, out string? error)
        where T : class
    {
        error = null;
        result = new Dictionary<int, T>();
        if (text == null) return true;
        // A file written by SaveConfig starts with a byte-order mark; text read without decoding it still has one.
        var body = text.AsSpan().TrimStart('\uFEFF');
        if (body.IsWhiteSpace()) return true;
        try
        {
            var parsed = ReadTopLevel<T>(body.ToString(), check);
            result = parsed;
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the top-level object member by member rather than leaving it to the serializer, so a key that is
    /// not a 32-bit decimal number, or that appears twice (one of the two levels would silently be lost on the
    /// next save), is reported with its position.
    /// </summary>
    private static Dictionary<int, T> ReadTopLevel<T>(string text, Func<int, T?, string?> check)
        where T : class
    {
        var serializer = JsonSerializer.Create(ZeloJson.ReadSettings);
        var result = new Dictionary<int, T>();
        using var reader = new JsonTextReader(new StringReader(text));
        if (!Next(reader)) throw Fail(reader, "the text is empty");
        if (reader.TokenType == JsonToken.Null) throw Fail(reader, "the text holds null instead of an object");
        if (reader.TokenType != JsonToken.StartObject) throw Fail(reader, $"expected an object, found {reader.TokenType}");
        while (true)
        {
            if (!Next(reader)) throw Fail(reader, "the text ends before the closing brace");
            if (reader.TokenType == JsonToken.EndObject) break;
            var name = (string)reader.Value!;
            if (!int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var key)) throw Fail(reader, $"the member name \"{name}\" is not a 32-bit decimal number");
            if (result.ContainsKey(key)) throw Fail(reader, $"the number {key} appears twice");
            if (!Next(reader)) throw Fail(reader, "the text ends after a member name");
            var value = serializer.Deserialize<T>(reader);
            var problem = check(key, value);
            if (problem != null) throw Fail(reader, problem);
            result.Add(key, value!);
        }
        if (Next(reader)) throw Fail(reader, $"unexpected {reader.TokenType} after the end of the object");
        return result;
    }

    // Comments are not JSON, but hand-edited files carry them and the serializer has always let them pass.
    private static bool Next(JsonTextReader reader)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.Comment) return true;
        }
        return false;
    }

    private static JsonReaderException Fail(JsonTextReader reader, string message) =>
        new($"{message}. Path '{reader.Path}', line {reader.LineNumber}, position {reader.LinePosition}.", reader.Path, reader.LineNumber, reader.LinePosition, null);

    internal static readonly UTF8Encoding Utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);
    internal static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);
}
