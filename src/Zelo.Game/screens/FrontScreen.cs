using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Carried by a screen that lies over play (a panel, a dialog, the video's stand-in): its place in the stacking
/// order and what the keyboard does on it. While its object is shown it may be the screen in front, which alone
/// hears the keys, the clicks and the wheel. Made by <see cref="ScreenStack.Join"/>, which says how a screen joins.
/// </summary>
public sealed class FrontScreen : Component
{
    public ScreenLayer layer;

    /// <summary>
    /// The controls the arrows and Tab walk, top to bottom, left to right; Enter or Space presses the focused one.
    /// The focus starts on the first shown one, so a dialog lists its safe choice first. Hidden ones are passed by.
    /// </summary>
    public Component?[] focusOrder = Array.Empty<Component?>();

    /// <summary>What Escape does on this screen (null: nothing).</summary>
    public Action? back;

    /// <summary>
    /// For a screen that comes up by itself while the player may still be pressing the drop key (a result, the
    /// box-full panel): seconds after it comes in front during which Enter, Space and A press nothing, so the
    /// presses meant for play do not choose for the player.
    /// </summary>
    public float pressGuardSeconds;

    /// <summary>Also holds back the keys the game has on every other screen (M for the music).</summary>
    public bool takesAllKeys;

    public bool IsShown => !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;
}
