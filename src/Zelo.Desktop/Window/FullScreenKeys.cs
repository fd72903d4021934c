using Raylib_cs;

namespace Zelo.Desktop;

/// <summary>F11 or Alt+Enter switches full screen.</summary>
internal static class FullScreenKeys
{
    public static bool AltHeld(IInputDevices devices) => devices.IsKeyDown(KeyboardKey.LeftAlt) || devices.IsKeyDown(KeyboardKey.RightAlt);

    /// <param name="altHeld">Whether Alt is down, or was pressed earlier in this frame's key queue.</param>
    public static bool Switches(KeyboardKey key, bool altHeld) =>
        key == KeyboardKey.F11 || altHeld && key is KeyboardKey.Enter or KeyboardKey.KpEnter;
}
