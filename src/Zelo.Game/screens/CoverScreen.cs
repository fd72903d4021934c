using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Draws a full-screen picture large enough to cover the whole canvas, whatever shape the screen is: on a screen
/// taller than the reference the canvas is taller than the picture, which would end in a hard edge over a band of
/// another colour. It only enlarges the drawing (about the picture's centre, keeping its shape, cutting a little off
/// the sides); layout and touches keep the picture's own rectangle.
/// </summary>
public class CoverScreen : Component, IUpdatable
{
    public void OnUpdate()
    {
        float scale = CoverScale(Transform);
        if (Transform.DisplayScale != scale) Transform.DisplayScale = scale;
    }

    protected override void OnEnable() => OnUpdate();

    /// <summary>How much larger <paramref name="picture"/> must be drawn to cover its root canvas (1 when it already does).</summary>
    public static float CoverScale(RectTransform picture)
    {
        var root = picture;
        while (root.Parent != null) root = root.Parent;
        var canvas = root.SizeDelta;
        var (_, size) = picture.LocalRect;
        if (size.X <= 0 || size.Y <= 0) return 1f;
        // The picture is centred on the canvas: it must reach both edges each way.
        return Math.Max(1f, Math.Max(canvas.X / size.X, canvas.Y / size.Y));
    }
}
