using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// What the game and the window can use of the keys they read from prefs.json: which are integers, which are
/// strings, and the range a setting or a window key must lie in. A value outside these is one the game cannot
/// use; the store drops that one value (the reader then sees its default) and keeps every other key. Progress
/// keys take any value of their kind: the game checks those itself, and a number it does not expect there is
/// still the player's.
/// </summary>
internal static class PreferenceRules
{
    private const string WindowPrefix = "Window.";

    private static readonly string[] IntegerKeys =
    {
        GameData_Zelo.MaxStage, GameData_Zelo.CitieCountPref, GameData_Zelo.WindCountPref, "Zelo",
        SoundSettings.SoundOnKey, SoundSettings.MusicOnKey, SoundSettings.VolumeKey, EndlessBest.Key,
    };

    private static readonly string[] StringKeys = { GameData_Zelo.StageData, StageProgress.DamagedKey };

    /// <summary>Whether <paramref name="value"/>, read from the integers, is one the game can use under <paramref name="key"/>.</summary>
    public static bool Accepts(string key, int value)
    {
        if (Array.IndexOf(StringKeys, key) >= 0) return false;
        if (key == SoundSettings.SoundOnKey || key == SoundSettings.MusicOnKey) return value is 0 or 1;
        if (key == SoundSettings.VolumeKey) return value is >= 0 and <= 100;
        if (key == EndlessBest.Key) return value >= 0;
        return WindowPart(key) switch
        {
            "Width" => value is >= WindowPlacement.MinWidth and <= WindowPlacement.MaxSize,
            "Height" => value is >= WindowPlacement.MinHeight and <= WindowPlacement.MaxSize,
            "FullScreen" => value is 0 or 1,
            _ => true,
        };
    }

    /// <summary>Whether a string may stand under <paramref name="key"/> (not for a key the game reads as an integer).</summary>
    public static bool AcceptsString(string key) => Array.IndexOf(IntegerKeys, key) < 0 && WindowPart(key) == null;

    /// <summary>The last part of a window key ("Width" of "Window.game.Width"), or null for any other key.</summary>
    private static string? WindowPart(string key)
    {
        if (!key.StartsWith(WindowPrefix, StringComparison.Ordinal)) return null;
        int dot = key.LastIndexOf('.');
        if (dot < WindowPrefix.Length) return null;
        string part = key[(dot + 1)..];
        return part is "Width" or "Height" or "X" or "Y" or "FullScreen" ? part : null;
    }
}
