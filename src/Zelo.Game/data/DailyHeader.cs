using Newtonsoft.Json;

namespace Zelo.Game;

/// <summary>
/// A replay header's record of the daily challenge its session took: the date it names, which candidate of the
/// date it was, the bot's median on it, the level text, and the frame it became ready in (a playback offers it in
/// that frame again).
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
internal sealed class DailyHeader
{
    [JsonProperty("date")] public string Date = "";
    [JsonProperty("attempt")] public int Attempt;
    [JsonProperty("median")] public int Median;
    [JsonProperty("proven")] public bool Proven;
    [JsonProperty("readyFrame")] public int ReadyFrame;
    [JsonProperty("levelText")] public string LevelText = "";

    public static DailyHeader From(DailyChallenge c, int readyFrame) => new()
    {
        Date = DailyLevel.Name(c.Date),
        Attempt = c.Attempt,
        Median = c.MedianScore,
        Proven = c.Proven,
        ReadyFrame = readyFrame,
        LevelText = LevelFile.Serialize(new Dictionary<int, LevelInfo> { [c.Level.level] = c.Level }),
    };

    /// <summary>The challenge this record describes; a value a replay cannot hold throws <see cref="FormatException"/>.</summary>
    public DailyChallenge ToChallenge()
    {
        if (!DailyLevel.TryParse(Date, out var date)) throw new FormatException($"the daily's \"date\" \"{Date}\" is not a date YYYY-MM-DD");
        if (ReadyFrame < 0) throw new FormatException($"the daily's \"readyFrame\" {ReadyFrame} is before the first frame");
        if (!LevelFile.TryParse(LevelText ?? "", out var levels, out var error)) throw new FormatException("the daily's level text cannot be read: " + error);
        if (!levels.TryGetValue(DailyLevel.LevelNumber(date), out var level)) throw new FormatException($"the daily's level text has no level for {Date}");
        return new DailyChallenge(date, level, Attempt, Median, Proven);
    }
}
