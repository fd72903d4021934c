using Raylib_cs;

namespace Zelo.Desktop;

/// <summary>F11 or Alt+Enter switches full screen; the Enter of Alt+Enter never reaches the game.</summary>
internal static class FullScreenKeys
{
    public static bool AltHeld => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public static bool Pressed() =>
        Raylib.IsKeyPressed(KeyboardKey.F11)
        || AltHeld && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
}
