using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Zelo.Game;

/// <summary>
/// The settings and vector converters of the stored JSON (level file and progress): compact, members in
/// declaration order, enums as numbers, integer keys as member names, vectors as "x"/"y"("z") only.
/// </summary>
public static class ZeloJson
{
    public static readonly JsonSerializerSettings WriteSettings = new()
    {
        Formatting = Formatting.None,
        Converters = { new Vector2Converter(), new Vector3Converter() },
    };

    /// <summary>
    /// A null where a list or record is expected keeps the constructor's default, so a hand-edited text cannot
    /// leave a list null. Unknown members are skipped.
    /// </summary>
    public static readonly JsonSerializerSettings ReadSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Converters = { new Vector2Converter(), new Vector3Converter() },
    };

    /// <summary>
    /// The shortest invariant text that reads back as the same 32-bit value, keeping one decimal place on a whole
    /// value (120 gives "120.0"). Done here rather than left to the serializer so the format does not depend on
    /// how a library version widens floats to doubles.
    /// </summary>
    public static string FormatFloat(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        if (!float.IsFinite(value)) return text;
        foreach (char c in text)
        {
            if (c == '.' || c == 'E' || c == 'e') return text;
        }
        return text + ".0";
    }

    internal static void WriteFloat(JsonWriter writer, float value)
    {
        // JSON has no literal for NaN or the infinities: write them as strings, which the reader accepts back.
        if (float.IsFinite(value)) writer.WriteRawValue(FormatFloat(value));
        else writer.WriteValue(FormatFloat(value));
    }

    internal static float ReadFloat(JsonReader reader)
    {
        switch (reader.TokenType)
        {
            // A whole number too long for 64 bits comes as a BigInteger, which Convert cannot take; it is still a
            // number a float can hold (or round to infinity, as a long decimal text does).
            case JsonToken.Integer when reader.Value is BigInteger big:
                return (float)(double)big;
            case JsonToken.Integer:
            case JsonToken.Float:
                // The reader hands over a double. Narrowing the double of a shortest float text gives back that
                // float (checked over every seventh 32-bit pattern), so the round trip is exact.
                return (float)Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
            case JsonToken.String when float.TryParse((string?)reader.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                return f;
            case JsonToken.Null:
                return 0f;
            default:
                throw Fail(reader, $"expected a number, found {reader.TokenType}");
        }
    }

    /// <summary>
    /// Reads a vector object into <paramref name="parts"/> ("x", "y", "z" in any order; other members skipped).
    /// Returns false for a JSON null, which stands for the zero vector.
    /// </summary>
    internal static bool ReadVector(JsonReader reader, Span<float> parts)
    {
        parts.Clear();
        if (reader.TokenType == JsonToken.Null) return false;
        if (reader.TokenType != JsonToken.StartObject) throw Fail(reader, $"expected a vector object, found {reader.TokenType}");
        while (reader.Read())
        {
            if (reader.TokenType == JsonToken.EndObject) return true;
            if (reader.TokenType != JsonToken.PropertyName) throw Fail(reader, $"unexpected {reader.TokenType} in a vector");
            var name = (string)reader.Value!;
            if (!reader.Read()) break;
            int slot = name switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            if (slot >= 0 && slot < parts.Length) parts[slot] = ReadFloat(reader);
            else reader.Skip();
        }
        throw Fail(reader, "the text ends inside a vector");
    }

    private static JsonSerializationException Fail(JsonReader reader, string message)
    {
        var info = reader as IJsonLineInfo;
        int line = info?.HasLineInfo() == true ? info.LineNumber : 0;
        int column = info?.HasLineInfo() == true ? info.LinePosition : 0;
        return new JsonSerializationException($"{message}. Path '{reader.Path}', line {line}, position {column}.", reader.Path, line, column, null);
    }
}

/// <summary>A 2D vector as {"x":..,"y":..}: only the two components, never the derived members.</summary>
public sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        ZeloJson.WriteFloat(writer, value.X);
        writer.WritePropertyName("y");
        ZeloJson.WriteFloat(writer, value.Y);
        writer.WriteEndObject();
    }

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> p = stackalloc float[2];
        ZeloJson.ReadVector(reader, p);
        return new Vector2(p[0], p[1]);
    }
}

/// <summary>A 3D vector as {"x":..,"y":..,"z":..}.</summary>
public sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override void WriteJson(JsonWriter writer, Vector3 value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        ZeloJson.WriteFloat(writer, value.X);
        writer.WritePropertyName("y");
        ZeloJson.WriteFloat(writer, value.Y);
        writer.WritePropertyName("z");
        ZeloJson.WriteFloat(writer, value.Z);
        writer.WriteEndObject();
    }

    public override Vector3 ReadJson(JsonReader reader, Type objectType, Vector3 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        Span<float> p = stackalloc float[3];
        ZeloJson.ReadVector(reader, p);
        return new Vector3(p[0], p[1], p[2]);
    }
}
