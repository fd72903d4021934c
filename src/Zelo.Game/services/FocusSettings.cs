using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What happens while the window is in the background, kept in the preferences beside the sound choices: play
/// pauses, and the sound is silent until the window comes back. Absent keys mean both do.
/// </summary>
public static class FocusSettings
{
    public const string PauseKey = "PauseOnFocusLoss";
    public const string MuteKey = "MuteOnFocusLoss";

    public static bool PausesOnFocusLoss(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PauseKey, 1) != 0;
    }

    public static bool MutesOnFocusLoss(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(MuteKey, 1) != 0;
    }

    public static void SetPausesOnFocusLoss(IPreferences prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(PauseKey, on ? 1 : 0);
    }

    public static void SetMutesOnFocusLoss(IPreferences prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(MuteKey, on ? 1 : 0);
    }
}
