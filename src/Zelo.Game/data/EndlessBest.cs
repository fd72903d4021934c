using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The highest score reached in endless mode, kept in the preferences under a key of its own beside the progress
/// keys. It is written the moment a play passes it, so a window closed or a program killed mid-play keeps it.
/// </summary>
public static class EndlessBest
{
    public const string Key = "EndlessBest";

    public static int Load(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return Math.Max(0, prefs.GetInt(Key));
    }

    /// <summary>Keeps <paramref name="score"/> when it beats <paramref name="best"/>; true when it did.</summary>
    public static bool Offer(IPreferences prefs, ref int best, int score)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (score <= best) return false;
        best = score;
        prefs.SetInt(Key, score);
        return true;
    }
}
