using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// M turns the music on or off wherever the player is, as the settings panel's music box does, and says which in
/// a toast: a key heard with nothing on screen to show for it would leave the player guessing.
/// </summary>
public class MusicKey : Component, IUpdatable
{
    public const string MusicOnText = "Music on";
    public const string MusicOffText = "Music off";

    public SettingsPanel? settings;
    public ScreenStack? screens;
    public Toast? toast;

    public void OnUpdate()
    {
        if (settings == null || !Scene.Input.GetKeyDown(Key.M) || (screens != null && !screens.GlobalKeysHeard)) return;
        settings.ToggleMusic();
        toast?.Show(Scene.Sound.MusicOn ? MusicOnText : MusicOffText);
    }
}
