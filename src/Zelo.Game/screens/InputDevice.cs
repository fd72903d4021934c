namespace Zelo.Game;

/// <summary>The kind of control the player used last, so hints can name its buttons.</summary>
public enum InputDevice
{
    /// <summary>A mouse or a finger (the default: nothing used yet).</summary>
    Pointer,
    Keyboard,
    Pad,
}
