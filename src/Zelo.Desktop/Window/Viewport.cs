using System.Numerics;

namespace Zelo.Desktop;

/// <summary>
/// The part of the window the scene draws in, in window pixels. A window wider than the 9:16 portrait gets bars at
/// the sides (the canvas matches the width, so a wide window would otherwise cut off the top and bottom); a taller
/// one is used whole.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float PortraitAspect = 9f / 16f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int maxWidth = (int)MathF.Round(windowHeight * PortraitAspect);
        if (windowWidth <= maxWidth) return new Viewport(0, 0, windowWidth, windowHeight);
        return new Viewport((windowWidth - maxWidth) / 2, 0, Math.Max(1, maxWidth), windowHeight);
    }

    /// <summary>A window point (top-left origin, y down) to a scene screen point (bottom-left origin, y up) of a screen of the given size.</summary>
    public Vector2 ToScene(Vector2 window, int sceneWidth, int sceneHeight)
    {
        float x = (window.X - X) * sceneWidth / (float)Width;
        float yDown = (window.Y - Y) * sceneHeight / (float)Height;
        return new Vector2(x, sceneHeight - yDown);
    }
}
