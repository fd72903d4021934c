using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// A drawing root. A top-level canvas fills the screen: its rect is the screen size divided by the scale factor
/// that its <see cref="CanvasScaler"/> computes. A nested canvas with <see cref="OverrideSorting"/> draws its
/// subtree at its own sorting order.
/// </summary>
public sealed class Canvas : Component, IUpdatable
{
    public int SortingOrder;
    public bool OverrideSorting;

    /// <summary>Screen pixels per canvas unit (set by the scaler; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    // A top-level canvas without a scaler covers the screen one unit per pixel.
    protected internal override void OnEnable() => FitScreenWithoutScaler();

    public void OnUpdate() => FitScreenWithoutScaler();

    private void FitScreenWithoutScaler()
    {
        if (Transform.Parent != null || GetComponent<CanvasScaler>() != null) return;
        ScaleFactor = 1f;
        var size = new Vector2(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
        if (Transform.SizeDelta != size) Transform.SizeDelta = size;
    }

    /// <summary>The camera the canvas is seen through (null: screen space overlay).</summary>
    public Camera? WorldCamera;

    public bool IsRootCanvas => Transform.Parent == null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Converts a screen pixel (bottom-left origin) to a point in <paramref name="rect"/>'s local space.</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var canvas = rect.GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var world = canvas == null ? screen : canvas.ScreenToWorld(screen);
        local = rect.InverseTransformPoint(world);
        return canvas != null;
    }

    /// <summary>The outermost canvas above and including this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var top = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) top = c;
            }
            return top;
        }
    }

    /// <summary>Screen pixel (bottom-left origin) to world (canvas) units; the root canvas is centred on the screen.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        var input = Scene.Input;
        var centred = screen - new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        var local = centred / root.ScaleFactor;
        return root.Transform.TransformPoint(local);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var root = RootCanvas;
        var input = Scene.Input;
        var local = root.Transform.InverseTransformPoint(world);
        return local * root.ScaleFactor + new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
    }
}

/// <summary>
/// Scales a top-level canvas from a reference resolution: match 0 fits the width, 1 the height, in between a
/// logarithmic blend (so a 0.5 match keeps the area balanced).
/// </summary>
public sealed class CanvasScaler : Component, IUpdatable
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0: match the width; 1: match the height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>
    /// What a window of another shape shows beside the canvas, where the canvas does not reach (the side bars of a
    /// landscape window): the <see cref="SurroundRegion"/> of this picture, drawn as tall as the canvas and repeated
    /// mirrored outwards, so the canvas's own background seems to go on. Only drawn: the bars take no input. Null:
    /// the bars stay black.
    /// </summary>
    public Sprite? Surround;

    /// <summary>The part of <see cref="Surround"/> shown, in its pixels from the top left: x, y, width, height.</summary>
    public System.Numerics.Vector4 SurroundRegion;

    /// <summary>Multiplies the surround's colour: a little darker than the canvas, so the play column stands out.</summary>
    public Color SurroundTint = Color.White;

    public void OnUpdate() => Apply();

    protected internal override void OnEnable() => Apply();

    /// <summary>Recomputes the scale factor and the canvas size from the current screen size.</summary>
    public void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        var input = Scene.Input;
        float scale = ScaleForScreen();
        canvas.ScaleFactor = scale;
        var size = new Vector2(input.ScreenWidth / scale, input.ScreenHeight / scale);
        if (Transform.SizeDelta != size) Transform.SizeDelta = size;
    }

    /// <summary>
    /// Screen pixels per canvas unit for the screen as it is now. Read it when a pixel distance must become a
    /// canvas distance in the same frame the screen changed size, before <see cref="Apply"/> has run again.
    /// </summary>
    public float ScaleForScreen() => ScaleFor(Scene.Input.ScreenWidth, Scene.Input.ScreenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float match)
    {
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float blend = logW + (logH - logW) * Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2, blend);
    }
}

public static class HierarchyExtensions
{
    /// <summary>The first component of type T on this object or any ancestor.</summary>
    public static T? GetComponentInParent<T>(this GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
