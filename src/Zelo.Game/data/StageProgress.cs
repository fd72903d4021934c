using Newtonsoft.Json;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The per-level progress kept in the "StageData" preference: level number → <see cref="StageInfo"/>, compact
/// JSON with the level file's conventions. Only finished levels have an entry.
/// </summary>
public static class StageProgress
{
    public static string Serialize(Dictionary<int, StageInfo> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        return JsonConvert.SerializeObject(progress, ZeloJson.WriteSettings);
    }

    /// <summary>The progress of <paramref name="text"/>; null or empty reads as none. Throws <see cref="FormatException"/> on a bad text.</summary>
    public static Dictionary<int, StageInfo> Parse(string? text)
    {
        if (!TryParse(text, out var progress, out var error)) throw new FormatException(error);
        return progress;
    }

    public static bool TryParse(string? text, out Dictionary<int, StageInfo> progress, out string? error)
    {
        return StoredJson.TryParse<StageInfo>(text, (key, info) => info == null ? $"level {key} is null" : null, out progress, out error);
    }

    /// <summary>Where a damaged "StageData" text is kept, since the next finish writes a fresh one over it.</summary>
    public const string DamagedKey = "StageData.damaged";

    /// <summary>
    /// Reads "StageData" from <paramref name="prefs"/>. A damaged value gives no progress and one error-log
    /// line, and its text is copied to <see cref="DamagedKey"/> (once: an earlier copy is kept) so that the
    /// next finish, which rewrites "StageData", does not destroy the only record of it.
    /// </summary>
    public static Dictionary<int, StageInfo> Load(IPreferences prefs, ILog? log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var text = prefs.GetString(GameData_Zelo.StageData);
        if (TryParse(text, out var progress, out var error)) return progress;
        if (!prefs.HasKey(DamagedKey)) prefs.SetString(DamagedKey, text);
        log?.Error($"Preference \"{GameData_Zelo.StageData}\" could not be read ({error}); starting with no progress, its text kept under \"{DamagedKey}\".");
        return progress;
    }

    public static void Save(IPreferences prefs, Dictionary<int, StageInfo> progress)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetString(GameData_Zelo.StageData, Serialize(progress));
    }

    /// <summary>
    /// The stored side of a level end: finishing stage <paramref name="k"/> with <paramref name="n"/> stars.
    /// Updates the entry (a better count replaces the stored one; a first finish is capped at 3), "Maxstage",
    /// the one-time prop award of <paramref name="propID"/> (1 magnet, 2 wind) on a finish with more than two
    /// stars, and writes the whole dictionary to "StageData". Returns true when this was the level's first finish.
    /// </summary>
    public static bool RecordFinish(Dictionary<int, StageInfo> progress, IPreferences prefs, int k, int n, int propID)
    {
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(prefs);
        bool first = false;
        if (progress.TryGetValue(k, out var entry))
        {
            if (n > entry.star) entry.star = n;
        }
        else
        {
            entry = new StageInfo { id = k, level = k, star = Math.Min(n, 3), propID = 0, getedAward = false };
            progress.Add(k, entry);
            first = true;
        }
        if (k > GameData_Zelo.maxStage)
        {
            GameData_Zelo.maxStage = k;
            prefs.SetInt(GameData_Zelo.MaxStage, k);
        }
        if (n > 2 && !entry.getedAward)
        {
            entry.getedAward = true;
            if (propID == 1)
            {
                GameData_Zelo.citieCount += 1;
                prefs.SetInt(GameData_Zelo.CitieCountPref, GameData_Zelo.citieCount);
            }
            else if (propID == 2)
            {
                GameData_Zelo.windCount += 1;
                prefs.SetInt(GameData_Zelo.WindCountPref, GameData_Zelo.windCount);
            }
        }
        Save(prefs, progress);
        return first;
    }
}
