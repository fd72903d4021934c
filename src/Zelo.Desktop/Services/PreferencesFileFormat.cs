using System.Globalization;
using System.Text.Json;

namespace Zelo.Desktop;

/// <summary>
/// The text of prefs.json: an object with "ints" (name → 32-bit integer) and "strings" (name → string), indented.
/// Reading accepts only that shape: a file with other members is some other program's, or an older hand-made one,
/// and a store that read it as empty would write over it at the next change.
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

    /// <summary>Fills the two dictionaries from <paramref name="bytes"/>; false with the reason when the text is not the store's.</summary>
    public static bool TryRead(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> strings, out string problem)
    {
        problem = "";
        try
        {
            using var doc = JsonDocument.Parse(bytes);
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
            return ReadInts(root, ints, ref problem) && ReadStrings(root, strings, ref problem);
        }
        catch (JsonException e)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}");
            return false;
        }
    }

    private static bool ReadInts(JsonElement root, Dictionary<string, int> ints, ref string problem)
    {
        if (!root.TryGetProperty("ints", out var section)) return true;
        if (section.ValueKind != JsonValueKind.Object) { problem = "\"ints\" is not an object"; return false; }
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v)) { problem = $"\"{p.Name}\" is not a 32-bit integer"; return false; }
            ints[p.Name] = v;
        }
        return true;
    }

    private static bool ReadStrings(JsonElement root, Dictionary<string, string> strings, ref string problem)
    {
        if (!root.TryGetProperty("strings", out var section)) return true;
        if (section.ValueKind != JsonValueKind.Object) { problem = "\"strings\" is not an object"; return false; }
        foreach (var p in section.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) { problem = $"\"{p.Name}\" is not a string"; return false; }
            strings[p.Name] = p.Value.GetString()!;
        }
        return true;
    }
}
