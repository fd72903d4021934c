using System.Globalization;
using System.Text.Json;

namespace Zelo.Desktop;

/// <summary>
/// The text of prefs.json: an object with "ints" (name → 32-bit integer) and "strings" (name → string), indented.
/// Reading accepts only that shape: a file with other members is some other program's, or an older hand-made one,
/// and a store that read it as empty would write over it at the next change. Within that shape one value the game
/// cannot use (a fraction where an integer belongs, a number out of range, a string for a window size) costs that
/// value alone: it is left out and named, and the rest of the file is read.
/// </summary>
internal static class PreferencesFileFormat
{
    public static byte[] Write(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Fills the two dictionaries from <paramref name="bytes"/>; false with the reason when the text is not the
    /// store's. Values left out because the game cannot use them are added to <paramref name="unusable"/>, with the value as the file has it.
    /// </summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings, List<(string Key, string Value)> unusable, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            doc = Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}");
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name is not ("ints" or "strings"))
                {
                    problem = $"it is not a preferences file: \"{member.Name}\" is neither \"ints\" nor \"strings\"";
                    return false;
                }
            }
            return ReadInts(root, ints, unusable, ref problem) && ReadStrings(root, strings, unusable, ref problem);
        }
    }

    /// <summary>
    /// Parses the text; a hand-edited NaN or Infinity, which JSON has no word for, is read as the text it is (and so
    /// as one unusable value) rather than making the whole file unreadable.
    /// </summary>
    private static JsonDocument Parse(byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(bytes);
        }
        catch (JsonException)
        {
            if (QuoteBareNonNumbers(bytes) is not { } quoted) throw;
            return JsonDocument.Parse(quoted);
        }
    }

    private static readonly byte[][] NonNumbers = { "NaN"u8.ToArray(), "-Infinity"u8.ToArray(), "Infinity"u8.ToArray() };

    /// <summary>The text with each NaN, Infinity or -Infinity that stands as a member's value put in quotes; null when there is none.</summary>
    private static byte[]? QuoteBareNonNumbers(byte[] bytes)
    {
        List<byte>? result = null;
        bool inString = false, escaped = false;
        byte lastSignificant = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            byte b = bytes[i];
            if (inString)
            {
                if (escaped) escaped = false;
                else if (b == (byte)'\\') escaped = true;
                else if (b == (byte)'"') inString = false;
            }
            else if (b == (byte)'"') inString = true;
            else if (lastSignificant == (byte)':' && Array.Find(NonNumbers, w => bytes.AsSpan(i).StartsWith(w)) is { } word && EndsToken(bytes, i + word.Length))
            {
                result ??= new List<byte>(bytes.AsSpan(0, i).ToArray());
                result.Add((byte)'"');
                result.AddRange(word);
                result.Add((byte)'"');
                i += word.Length - 1;
                lastSignificant = (byte)'"';
                continue;
            }
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) lastSignificant = b;
            result?.Add(b);
        }
        return result?.ToArray();
    }

    private static bool EndsToken(byte[] bytes, int at) =>
        at >= bytes.Length || bytes[at] is (byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n';

    private static bool ReadInts(JsonElement root, Dictionary<string, int> ints, List<(string Key, string Value)> unusable, ref string problem)
    {
        if (!root.TryGetProperty("ints", out var section)) return true;
        if (section.ValueKind != JsonValueKind.Object) { problem = "\"ints\" is not an object"; return false; }
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) && PreferenceRules.Accepts(p.Name, v)) ints[p.Name] = v;
            else unusable.Add(Describe(p));
        }
        return true;
    }

    private static bool ReadStrings(JsonElement root, Dictionary<string, string> strings, List<(string Key, string Value)> unusable, ref string problem)
    {
        if (!root.TryGetProperty("strings", out var section)) return true;
        if (section.ValueKind != JsonValueKind.Object) { problem = "\"strings\" is not an object"; return false; }
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String && PreferenceRules.AcceptsString(p.Name)) strings[p.Name] = p.Value.GetString()!;
            else unusable.Add(Describe(p));
        }
        return true;
    }

    /// <summary>The key and the value as the file has it, cut short: for the log.</summary>
    private static (string Key, string Value) Describe(JsonProperty p)
    {
        const int Longest = 40;
        string raw = p.Value.GetRawText();
        return (p.Name, raw.Length > Longest ? raw[..Longest] + "..." : raw);
    }
}
