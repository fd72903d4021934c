using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Follows the window's focus as the scene's input reports it: when the window goes to the background the sound
/// goes silent and a level in play pauses, each as its setting says (<see cref="FocusSettings"/>). When the focus
/// comes back the sound does too, but the game stays paused until the player resumes, who may not be looking yet.
/// </summary>
public sealed class FocusWatch : Component, IUpdatable
{
    public Main_Zelo? main;

    private bool _focused = true;

    public void OnUpdate()
    {
        bool focused = Scene.Input.HasFocus;
        if (focused == _focused) return;
        _focused = focused;
        var prefs = Scene.Preferences;
        Scene.Sound.Muted = !focused && FocusSettings.MutesOnFocusLoss(prefs);
        if (!focused && FocusSettings.PausesOnFocusLoss(prefs)) main?.openPause();
    }
}
