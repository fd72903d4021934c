/*
 * Turns a Replay into the JSON header line of its file and back, keeping modes, outcomes, seeds
 * and starts as readable text. ReplayFile.ToBytes compresses the input first and then calls From,
 * since the header carries the packed input's length and hash. On reading, ReplayFile.Parse
 * deserialises the line, tests the format number, checks the input against that length and hash,
 * and only then calls ToReplay. ToReplay refuses text it cannot parse with a FormatException;
 * ranges such as frames and screen size are left to ReplayFile.Check. A text form changed in From
 * must change in ToReplay too, or new files will not read back.
 */
using System.Globalization;
using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>The header line of a replay file: the replay without its input, with names that read well in the text.</summary>
[JsonObject(MemberSerialization.OptIn)]
internal sealed class ReplayHeader
{
    /// <summary>
    /// Stays 0 when the line has no "format", which Parse refuses as naming no format.
    /// </summary>
    [JsonProperty("format")] public int Format;
    [JsonProperty("build")] public string Build = "";
    [JsonProperty("level")] public int Level;
    [JsonProperty("mode")] public string Mode = "";
    [JsonProperty("outcome")] public string Outcome = "";
    [JsonProperty("score")] public int Score;
    [JsonProperty("stars")] public int Stars;
    [JsonProperty("drops")] public int Drops;
    [JsonProperty("playStartFrame")] public int PlayStartFrame;
    [JsonProperty("lastFrame")] public int LastFrame;
    [JsonProperty("stateHash")] public string StateHash = "";
    [JsonProperty("seed")] public string Seed = "";
    /// <summary>
    /// Width, then height, in pixels; the empty default makes a header without a screen fail the
    /// length test in ToReplay.
    /// </summary>
    [JsonProperty("screen")] public int[] Screen = Array.Empty<int>();
    [JsonProperty("start")] public string Start = "";
    [JsonProperty("startStage")] public int StartStage;
    [JsonProperty("intPreferences")] public Dictionary<string, int> IntPreferences = new();
    [JsonProperty("stringPreferences")] public Dictionary<string, string> StringPreferences = new();
    [JsonProperty("levelText")] public string LevelText = "";
    [JsonProperty("levelFile")] public string LevelFile = "";
    [JsonProperty("settings")] public string Settings = "";
    /// <summary>
    /// Length of the compressed input, without the four length bytes before it; ReadInput wants it
    /// equal to both that prefix and the bytes left in the file.
    /// </summary>
    [JsonProperty("inputBytes")] public int InputBytes;
    /// <summary>
    /// Taken over the compressed bytes, so a mismatch is found before anything is inflated.
    /// </summary>
    [JsonProperty("inputHash")] public string InputHash = "";

    // Written only by sessions that offered a daily challenge; older files have none of them.
    [JsonProperty("today", NullValueHandling = NullValueHandling.Ignore)] public string? Today;
    /// <summary>
    /// ToBytes serialises without HeaderSettings, so the attribute itself is what keeps a null out
    /// of the line.
    /// </summary>
    [JsonProperty("daily", NullValueHandling = NullValueHandling.Ignore)] public DailyHeader? Daily;

    public static ReplayHeader From(Replay r, int inputBytes, string inputHash) => new()
    {
        Format = ReplayFile.Format,
        Build = r.Build,
        Level = r.Level,
        Mode = r.IsDaily ? "daily" : r.IsEndless ? "endless" : "stage",
        Outcome = r.Outcome.ToString().ToLowerInvariant(),
        Score = r.Score,
        Stars = r.Stars,
        Drops = r.Drops,
        PlayStartFrame = r.PlayStartFrame,
        LastFrame = r.LastFrame,
        StateHash = r.StateHash,
        Seed = r.Seed.ToString("x16", CultureInfo.InvariantCulture),
        Screen = new[] { r.ScreenWidth, r.ScreenHeight },
        Start = r.StartEndless ? "endless" : r.StartLevel is int n ? "level " + n.ToString(CultureInfo.InvariantCulture)
            : r.StartDaily is DateOnly d ? "daily " + DailyLevel.Name(d) : "title",
        StartStage = r.StartStage,
        IntPreferences = new Dictionary<string, int>(r.IntPreferences),
        StringPreferences = new Dictionary<string, string>(r.StringPreferences),
        LevelText = r.LevelText,
        LevelFile = r.LevelFile,
        Settings = r.Settings,
        InputBytes = inputBytes,
        InputHash = inputHash,
        Today = r.Today is DateOnly today ? DailyLevel.Name(today) : null,
        Daily = r.Daily is { } daily ? DailyHeader.From(daily, r.DailyReadyFrame) : null,
    };

    /// <summary>The replay this header describes; a value that cannot be what a replay holds throws <see cref="FormatException"/>.</summary>
    public Replay ToReplay(InputLog input)
    {
        if (Screen is not { Length: 2 }) throw new FormatException("\"screen\" is not a width and a height");
        // From pads the seed to 16 digits (255 becomes 00000000000000ff). TryParse alone would
        // take a shortened "ff", hence the length test; it also fails on null, before Length is
        // read.
        if (!ulong.TryParse(Seed, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong seed) || Seed.Length != 16)
            throw new FormatException($"\"seed\" \"{Seed}\" is not 16 hexadecimal digits");
        // Enum.TryParse also accepts numbers, so "1" would pass as Left; the int test refuses it.
        if (!Enum.TryParse<PlayOutcome>(Outcome, ignoreCase: true, out var outcome) || int.TryParse(Outcome, out _))
            throw new FormatException($"\"outcome\" \"{Outcome}\" is none of won, left, restarted, closed");
        int mode = Mode switch
        {
            "stage" => 1,
            "endless" => 2,
            "daily" => 3,
            _ => throw new FormatException($"\"mode\" \"{Mode}\" is neither stage nor endless"),
        };
        // At most one of these three gets set; all unset means the title.
        int? startLevel = null;
        bool startEndless = false;
        DateOnly? startDaily = null;
        // Both prefixes are six characters long, so "level 12" parses "12". NumberStyles.None
        // refuses signs and spaces, and "level 0" fails n >= 1; such text, like a bad daily date,
        // falls through to the last branch and throws.
        if (Start == "endless") startEndless = true;
        else if (Start.StartsWith("daily ", StringComparison.Ordinal) && DailyLevel.TryParse(Start[6..], out var startDate)) startDaily = startDate;
        else if (Start.StartsWith("level ", StringComparison.Ordinal) && int.TryParse(Start.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) startLevel = n;
        else if (Start != "title") throw new FormatException($"\"start\" \"{Start}\" is none of title, endless, level N");
        return new Replay
        {
            Build = Build ?? "",
            Seed = seed,
            LevelFile = LevelFile ?? "",
            Settings = Settings ?? "",
            LevelText = LevelText ?? "",
            Level = Level,
            Mode = mode,
            StartLevel = startLevel,
            StartEndless = startEndless,
            StartDaily = startDaily,
            Today = Today == null ? null : DailyLevel.TryParse(Today, out var today) ? today : throw new FormatException($"\"today\" \"{Today}\" is not a date YYYY-MM-DD"),
            Daily = Daily?.ToChallenge(),
            DailyReadyFrame = Daily?.ReadyFrame ?? 0,
            ScreenWidth = Screen[0],
            ScreenHeight = Screen[1],
            IntPreferences = IntPreferences ?? new(),
            StringPreferences = StringPreferences ?? new(),
            StartStage = StartStage,
            PlayStartFrame = PlayStartFrame,
            LastFrame = LastFrame,
            Outcome = outcome,
            Score = Score,
            Stars = Stars,
            Drops = Drops,
            StateHash = StateHash ?? "",
            Input = input,
        };
    }
}
