using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Which first-time tips the player has seen, kept in the preferences under a key of its own beside the progress
/// keys: the seen tips' keys (<see cref="TipPage.Key"/>) as one comma list. A key this build does not know (from a
/// later one) is kept as it is.
/// </summary>
public static class TipsSeen
{
    public const string Key = "Tips.seen";

    /// <summary>The seen flags by <see cref="Tip"/>.</summary>
    public static bool[] Load(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var seen = new bool[TipBook.Pages.Length];
        foreach (var item in prefs.GetString(Key).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            for (int i = 0; i < TipBook.Pages.Length; i++)
            {
                if (TipBook.Pages[i].Key == item) seen[i] = true;
            }
        }
        return seen;
    }

    /// <summary>Adds <paramref name="tip"/> to the seen list.</summary>
    public static void Mark(IPreferences prefs, Tip tip)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        string list = prefs.GetString(Key);
        string key = TipBook.Page(tip).Key;
        if (Array.IndexOf(list.Split(',', StringSplitOptions.TrimEntries), key) >= 0) return;
        prefs.SetString(Key, list.Length == 0 ? key : list + "," + key);
    }

    /// <summary>Forgets every tip seen, so each shows again on its next occasion.</summary>
    public static void Forget(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetString(Key, "");
    }
}
