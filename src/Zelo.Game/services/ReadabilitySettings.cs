using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// How the game is drawn for players who need it, kept in the preferences beside the sound choices: the colour-blind
/// safe ball look, larger numbers on the balls, and reduced motion (no pops, fidgets, shakes or flashes). Absent
/// keys mean the standard look at the standard size, with full motion. None of them touches play.
/// </summary>
public static class ReadabilitySettings
{
    public const string SafePaletteKey = "ColourBlindPalette";
    public const string LargerNumbersKey = "LargerNumbers";
    public const string ReducedMotionKey = "ReducedMotion";

    public static bool SafePalette(IPreferences prefs) => Get(prefs, SafePaletteKey);

    public static bool LargerNumbers(IPreferences prefs) => Get(prefs, LargerNumbersKey);

    public static bool ReducedMotion(IPreferences prefs) => Get(prefs, ReducedMotionKey);

    public static void SetSafePalette(IPreferences prefs, bool on) => Set(prefs, SafePaletteKey, on);

    public static void SetLargerNumbers(IPreferences prefs, bool on) => Set(prefs, LargerNumbersKey, on);

    public static void SetReducedMotion(IPreferences prefs, bool on) => Set(prefs, ReducedMotionKey, on);

    private static bool Get(IPreferences prefs, string key)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(key, 0) != 0;
    }

    private static void Set(IPreferences prefs, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(key, on ? 1 : 0);
    }
}
