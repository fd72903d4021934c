using System.Numerics;

namespace Zelo.Desktop;

/// <summary>
/// The part of the window the scene draws in, in window pixels. A window wider than the scene's reference shape
/// (9:16 portrait for the game) gets bars at the sides (a canvas that matches the width would otherwise cut off
/// the top and bottom); a taller one is used whole.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float PortraitAspect = 9f / 16f;

    public static Viewport Fit(int windowWidth, int windowHeight) => Fit(windowWidth, windowHeight, PortraitAspect);

    /// <param name="aspect">Widest width-to-height ratio shown; wider windows get side bars.</param>
    public static Viewport Fit(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (!(aspect > 0) || windowHeight * aspect >= int.MaxValue) return new Viewport(0, 0, windowWidth, windowHeight);
        int maxWidth = (int)MathF.Round(windowHeight * aspect);
        if (windowWidth <= maxWidth) return new Viewport(0, 0, windowWidth, windowHeight);
        return new Viewport((windowWidth - maxWidth) / 2, 0, Math.Max(1, maxWidth), windowHeight);
    }

    /// <summary>
    /// The largest part of the window with exactly the shape of a screen of <paramref name="contentWidth"/> x
    /// <paramref name="contentHeight"/>, centred, with bars at the sides or above and below.
    /// </summary>
    public static Viewport Letterbox(int windowWidth, int windowHeight, int contentWidth, int contentHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if (contentWidth < 1 || contentHeight < 1) return new Viewport(0, 0, windowWidth, windowHeight);
        if ((long)windowWidth * contentHeight > (long)windowHeight * contentWidth)
        {
            int width = Math.Max(1, (int)((long)windowHeight * contentWidth / contentHeight));
            return new Viewport((windowWidth - width) / 2, 0, width, windowHeight);
        }
        int height = Math.Max(1, (int)((long)windowWidth * contentHeight / contentWidth));
        return new Viewport(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>The reference shape of the scene's first top-level scaled canvas, or 9:16 when it has none.</summary>
    public static float AspectOf(Zelo.Engine.Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].GameObject.ActiveInHierarchy) continue;
            var scaler = roots[i].GameObject.GetComponent<Zelo.Engine.CanvasScaler>();
            if (scaler != null && scaler.ReferenceResolution.Y > 0) return scaler.ReferenceResolution.X / scaler.ReferenceResolution.Y;
        }
        return PortraitAspect;
    }

    /// <summary>Whether a window point (top-left origin, y down) lies on the viewport.</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point (top-left origin, y down) to a scene screen point (bottom-left origin, y up) of a screen of the given size.</summary>
    public Vector2 ToScene(Vector2 window, int sceneWidth, int sceneHeight)
    {
        float x = (window.X - X) * sceneWidth / (float)Width;
        float yDown = (window.Y - Y) * sceneHeight / (float)Height;
        return new Vector2(x, sceneHeight - yDown);
    }
}
