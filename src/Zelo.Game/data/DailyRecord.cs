using System.Globalization;
using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The daily challenge's record, in keys of its own beside the progress keys: the best score of each date played
/// ("Daily.best", a small JSON object date → score) and the streak of days played in a row on the day itself
/// ("Daily.streak": the last such day and the count). A best from a past date opened with --daily is kept, but
/// only a challenge played on its own date counts towards the streak. A value that does not read starts afresh
/// and is written anew at the next result; the progress keys are never touched.
/// </summary>
public static class DailyRecord
{
    public const string BestKey = "Daily.best";
    public const string StreakKey = "Daily.streak";

    /// <summary>The best score of every date played.</summary>
    public static SortedDictionary<string, int> Bests(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var bests = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (!prefs.HasKey(BestKey)) return bests;
        try
        {
            var stored = JsonConvert.DeserializeObject<Dictionary<string, int>>(prefs.GetString(BestKey));
            if (stored == null) return bests;
            foreach (var (date, score) in stored)
            {
                if (DailyLevel.TryParse(date, out _) && score >= 0) bests[date] = score;
            }
        }
        catch (JsonException)
        {
        }
        return bests;
    }

    /// <summary>The best score of <paramref name="date"/>, or null when it was never played.</summary>
    public static int? Best(IPreferences prefs, DateOnly date)
        => Bests(prefs).TryGetValue(DailyLevel.Name(date), out int score) ? score : null;

    /// <summary>
    /// Records a finished run of <paramref name="date"/>'s challenge played on <paramref name="today"/>: its score
    /// as the date's best when it beats it, and the day towards the streak when the date is today. True when the
    /// score is the new best.
    /// </summary>
    public static bool Offer(IPreferences prefs, DateOnly date, int score, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (date == today) CountDay(prefs, today);
        var bests = Bests(prefs);
        string key = DailyLevel.Name(date);
        if (bests.TryGetValue(key, out int best) && best >= score) return false;
        bests[key] = score;
        prefs.SetString(BestKey, JsonConvert.SerializeObject(bests));
        return true;
    }

    /// <summary>Days played in a row up to <paramref name="today"/>: 0 when neither today nor yesterday was played.</summary>
    public static int Streak(IPreferences prefs, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var (last, days) = ReadStreak(prefs);
        if (last is not DateOnly day) return 0;
        return day == today || day == today.AddDays(-1) ? days : 0;
    }

    private static void CountDay(IPreferences prefs, DateOnly today)
    {
        var (last, days) = ReadStreak(prefs);
        if (last == today) return;
        days = last == today.AddDays(-1) ? days + 1 : 1;
        prefs.SetString(StreakKey, JsonConvert.SerializeObject(new StoredStreak { Last = DailyLevel.Name(today), Days = days }));
    }

    private static (DateOnly? Last, int Days) ReadStreak(IPreferences prefs)
    {
        if (!prefs.HasKey(StreakKey)) return (null, 0);
        try
        {
            var stored = JsonConvert.DeserializeObject<StoredStreak>(prefs.GetString(StreakKey));
            if (stored != null && DailyLevel.TryParse(stored.Last, out var last) && stored.Days > 0) return (last, stored.Days);
        }
        catch (JsonException)
        {
        }
        return (null, 0);
    }

    /// <summary>"3-day streak", or "" for none.</summary>
    public static string StreakText(int days) => days > 0 ? days.ToString(CultureInfo.InvariantCulture) + "-day streak" : "";

    private sealed class StoredStreak
    {
        [JsonProperty("last")] public string Last = "";
        [JsonProperty("days")] public int Days;
    }
}
