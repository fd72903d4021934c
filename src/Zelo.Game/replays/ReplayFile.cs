using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The replay file: a first line "ZELO REPLAY", a second line holding the header as compact JSON (everything but
/// the input, readable with any text viewer), then the input log (<see cref="InputLogFormat"/>) compressed with
/// deflate, preceded by its length. The header carries the input's length and hash, so a file cut short or
/// changed anywhere is refused with a message naming the fault rather than played wrongly.
/// </summary>
public static class ReplayFile
{
    public const string Magic = "ZELO REPLAY";
    public const int Format = 1;
    public const string Extension = ".zreplay";

    /// <summary>
    /// The most frames a replay may cover: a day of play at 60 frames a second. A two-hour session is 432,000
    /// frames, so this leaves about twelve times that; a file that claims more is not a session anyone played, and
    /// watching it would run for hours.
    /// </summary>
    public const int MaxFrames = InputLogFormat.MaxFrames;

    private static readonly System.Buffers.SearchValues<char> LowerHexDigits = System.Buffers.SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// The most the header line may hold. It carries the whole level text and its played entry (each at most
    /// <see cref="LevelFile.MaxBytes"/>, a little longer once quoted in JSON), the preferences the game reads and
    /// the settings: 16 MB holds all of them at their largest, while reading it stays far below a gigabyte.
    /// </summary>
    public const int MaxHeaderBytes = 16 * 1024 * 1024;

    /// <summary>
    /// The most the compressed input may hold. Two hours of play take about 120 KB, so a day takes under 2 MB; a
    /// day of a pointer that moves every frame with values that hardly compress (about 12 bytes a frame) still
    /// fits in 64 MB.
    /// </summary>
    public const int MaxInputBytes = 64 * 1024 * 1024;

    /// <summary>The largest file a replay can be: its first line ("ZELO REPLAY"), the header line, the input's length, the input.</summary>
    public const long MaxBytes = 11 + 1 + MaxHeaderBytes + 1 + 4 + (long)MaxInputBytes;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] ToBytes(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var input = new MemoryStream();
        using (var deflate = new DeflateStream(input, CompressionLevel.Optimal, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate, Utf8, leaveOpen: true))
        {
            InputLogFormat.Write(writer, replay.Input);
        }
        var packed = input.ToArray();
        var header = ReplayHeader.From(replay, packed.Length, HashOf(packed));
        var file = new MemoryStream();
        file.Write(Utf8.GetBytes(Magic + "\n" + JsonConvert.SerializeObject(header, Formatting.None) + "\n"));
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, packed.Length);
        file.Write(length);
        file.Write(packed);
        return file.ToArray();
    }

    /// <summary>Writes the replay atomically: the file appears whole or not at all.</summary>
    public static void Write(string path, Replay replay) => AtomicFile.WriteAllBytes(path, ToBytes(replay));

    /// <summary>Reads a replay; throws <see cref="ReplayFileException"/> saying what is wrong when it cannot.</summary>
    public static Replay Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return FromBytes(ReadBytes(path), path);
    }

    /// <summary>The header alone (the input is left unread and empty): enough to compare runs.</summary>
    public static Replay ReadHeader(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(ReadBytes(path), path, withInput: false);
    }

    public static Replay FromBytes(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Parse(bytes, name, withInput: true);
    }

    private static byte[] ReadBytes(string path)
    {
        try
        {
            return BoundedFile.ReadAllBytes(path, MaxBytes, "replay");
        }
        catch (FileNotFoundException e)
        {
            throw new ReplayFileException($"{path}: there is no such file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path}: cannot be read ({e.Message})", e);
        }
    }

    private static Replay Parse(byte[] bytes, string name, bool withInput)
    {
        int first = Array.IndexOf(bytes, (byte)'\n');
        if (first < 0 || !bytes.AsSpan(0, first).SequenceEqual(Encoding.ASCII.GetBytes(Magic)))
            throw new ReplayFileException($"{name}: not a replay file (it does not begin with \"{Magic}\")");
        int second = Array.IndexOf(bytes, (byte)'\n', first + 1, Math.Min(bytes.Length - first - 1, MaxHeaderBytes + 1));
        if (second < 0 && bytes.Length - first - 1 > MaxHeaderBytes)
            throw new ReplayFileException($"{name}: the replay is damaged: its header line is longer than a replay's can be ({MaxHeaderBytes} bytes)");
        if (second < 0) throw new ReplayFileException($"{name}: the replay is damaged: its header line is cut short");
        ReplayHeader header;
        try
        {
            string json = Utf8.GetString(bytes, first + 1, second - first - 1);
            header = JsonConvert.DeserializeObject<ReplayHeader>(json, HeaderSettings)
                ?? throw new ReplayFileException($"{name}: the replay is damaged: its header is empty");
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or FormatException or OverflowException)
        {
            throw new ReplayFileException($"{name}: the replay is damaged: its header cannot be read ({e.Message})", e);
        }
        if (header.Format > Format)
            throw new ReplayFileException($"{name}: the replay is of format {header.Format}, newer than this build reads ({Format}); watch it with a newer build");
        if (header.Format < 1) throw new ReplayFileException($"{name}: the replay is damaged: its header names no format");

        var input = withInput ? ReadInput(bytes, second + 1, header, name) : new InputLog(1);
        Replay replay;
        try
        {
            replay = header.ToReplay(input);
        }
        catch (FormatException e)
        {
            throw new ReplayFileException($"{name}: the replay is damaged: {e.Message}", e);
        }
        if (Check(replay, withInput) is { } fault) throw new ReplayFileException($"{name}: the replay is damaged: {fault}");
        return replay;
    }

    private static InputLog ReadInput(byte[] bytes, int at, ReplayHeader header, string name)
    {
        if (bytes.Length - at < 4) throw new ReplayFileException($"{name}: the replay is damaged: its input is missing");
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at, 4));
        at += 4;
        if (length < 0 || length > MaxInputBytes || header.InputBytes < 0 || header.InputBytes > MaxInputBytes)
            throw new ReplayFileException($"{name}: the replay is damaged: its input claims {Math.Max(length, header.InputBytes)} bytes, more than a replay's can be ({MaxInputBytes})");
        if (length != header.InputBytes || length != bytes.Length - at)
            throw new ReplayFileException($"{name}: the replay is damaged: its input holds {bytes.Length - at} bytes where {header.InputBytes} were written (cut short or added to)");
        var packed = bytes.AsSpan(at, length);
        if (HashOf(packed) != header.InputHash)
            throw new ReplayFileException($"{name}: the replay is damaged: its input does not match the hash it was written with");
        try
        {
            using var inflate = new DeflateStream(new MemoryStream(bytes, at, length, writable: false), CompressionMode.Decompress);
            using var reader = new BinaryReader(inflate, Utf8);
            return InputLogFormat.Read(reader);
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFileException($"{name}: the replay is damaged: {e.Message}", e);
        }
    }

    private static string? Check(Replay r, bool withInput)
    {
        if (string.IsNullOrWhiteSpace(r.Build)) return "it names no build";
        if (r.Mode is not (1 or 2 or 3)) return $"it names mode {r.Mode}";
        if (r.IsDaily && r.Daily == null) return "it is a daily play but holds no daily challenge";
        if (r.ScreenWidth < 1 || r.ScreenHeight < 1 || r.ScreenWidth > 65536 || r.ScreenHeight > 65536) return $"its screen is {r.ScreenWidth}x{r.ScreenHeight}";
        if (r.PlayStartFrame < 0 || r.LastFrame < r.PlayStartFrame) return $"its play runs from frame {r.PlayStartFrame} to {r.LastFrame}";
        if (r.LastFrame >= MaxFrames) return $"its play ends at frame {r.LastFrame}, past the {MaxFrames} frames (a day of play) a replay can cover";
        if (!Enum.IsDefined(r.Outcome)) return $"its outcome {(int)r.Outcome} is unknown";
        if (r.StateHash.Length != 16 || r.StateHash.AsSpan().ContainsAnyExcept(LowerHexDigits)) return $"its state hash \"{r.StateHash}\" is not 16 hexadecimal digits";
        if (!Game.LevelFile.TryParse(r.LevelFile, out var levels, out var error)) return "its level text cannot be read: " + error;
        if (r.Mode == 1 && !levels.ContainsKey(r.Level)) return $"its level text has no level {r.Level}";
        if (withInput && r.LastFrame >= r.Input.FrameCount) return $"it ends at frame {r.LastFrame} but its input covers {r.Input.FrameCount} frames";
        return null;
    }

    private static string HashOf(ReadOnlySpan<byte> bytes)
    {
        var hash = new StateHash();
        foreach (byte b in bytes) hash.Add((int)b);
        return hash.ToString();
    }

    private static readonly JsonSerializerSettings HeaderSettings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = CultureInfo.InvariantCulture,
    };
}
