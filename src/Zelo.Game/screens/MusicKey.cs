using Zelo.Engine;

namespace Zelo.Game;

/// <summary>M turns the music on or off wherever the player is, as the settings panel's music box does.</summary>
public class MusicKey : Component, IUpdatable
{
    public SettingsPanel? settings;
    public ScreenStack? screens;

    public void OnUpdate()
    {
        if (settings != null && Scene.Input.GetKeyDown(Key.M) && (screens == null || screens.GlobalKeysHeard)) settings.ToggleMusic();
    }
}
