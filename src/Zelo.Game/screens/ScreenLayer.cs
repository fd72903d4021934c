namespace Zelo.Game;

/// <summary>
/// A screen's place in the stacking order of the screens over play: of those shown, the one with the highest
/// value is in front (see <see cref="ScreenStack"/>). The gaps leave room for new screens: a panel that lies over
/// play but gives way to the dialogs, the settings and the video takes a value below <see cref="Result"/>.
/// </summary>
public enum ScreenLayer
{
    Title = 10,
    Grid = 20,

    /// <summary>The box-full panel: over play, giving way to the result, the dialogs, the settings and the video.</summary>
    BoxFull = 30,

    /// <summary>The pause screen: over play and the box-full panel; the confirm and the settings opened from it lie over it.</summary>
    Pause = 35,
    Result = 40,
    Confirm = 50,
    Settings = 60,

    /// <summary>A video ad (full-screen or reward) covering the game: in front of everything the game shows.</summary>
    Video = 100,
}
