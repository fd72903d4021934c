using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Where drawing a layer can start: the last element, in drawing order, whose picture paints the whole frame
/// with no pixel that lets anything through hides everything drawn before it, so none of that is drawn (nor its
/// pictures loaded). On the title that is the play screen under the title's sky; in play, the plain fill under
/// the background picture. Only plain pictures count: opaque, unturned, untinted by alpha, unfilled, unmasked.
/// </summary>
internal static class OpaqueCover
{
    /// <summary>
    /// The index in <paramref name="list"/> to start drawing from (0 when nothing covers the frame). Without
    /// <paramref name="textures"/> every picture is taken to be opaque: where drawing will start at the latest,
    /// known before any picture is loaded.
    /// </summary>
    public static int FirstVisible(List<RectTransform> list, in Matrix3x2 worldToWindow, Rectangle frame, TextureCache? textures, RectTransform layerRoot)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            var t = list[i];
            var image = t.GameObject.GetComponent<Zelo.Engine.Image>();
            if (image != null && Covers(image, t, worldToWindow, frame, textures, layerRoot)) return i;
        }
        return 0;
    }

    private static bool Covers(Zelo.Engine.Image image, RectTransform t, in Matrix3x2 worldToWindow, Rectangle frame, TextureCache? textures, RectTransform layerRoot)
    {
        if (!image.IsActiveAndEnabled || image.Color.A < 1f || image.Material != null || image.Sliced || image.PreserveAspect) return false;
        if (image.FillMethod != FillMethod.None && image.EffectiveFill < 1f) return false;
        if (image.Sprite != null && textures != null && !textures.IsOpaque(image.Sprite)) return false;
        t.GetDisplayLook(out var tint, out _);
        if (tint.A < 1f) return false;
        for (var p = t.Parent; p != null && p != layerRoot; p = p.Parent)
        {
            if (p.GameObject.GetComponent<RectMask>() is { Enabled: true }) return false;
        }
        var m = t.DisplayToWorld * worldToWindow;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f) return false;
        var (min, size) = t.LocalRect;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(min + size, m);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return lo.X <= frame.X && lo.Y <= frame.Y && hi.X >= frame.X + frame.Width && hi.Y >= frame.Y + frame.Height;
    }
}
