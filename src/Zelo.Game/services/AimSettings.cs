using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// How the player aims with a mouse, kept in the preferences beside the sound choices: the hanging ball follows the
/// pointer (the default), or the pointer slides it as a finger does. Touch input always slides: a finger cannot
/// point without pressing.
/// </summary>
public static class AimSettings
{
    public const string FollowMouseKey = "AimFollowsMouse";

    /// <summary>Whether the ball follows the mouse; an absent key means it does.</summary>
    public static bool FollowsMouse(IPreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(FollowMouseKey, 1) != 0;
    }

    public static void SetFollowsMouse(IPreferences prefs, bool follow)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(FollowMouseKey, follow ? 1 : 0);
    }
}
