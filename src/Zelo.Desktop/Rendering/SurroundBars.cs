using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Fills the parts of the window beside the scene's viewport (the side bars of a landscape window) with the
/// surround picture its canvas scaler names: the picture's region at the viewport's height, repeated outwards from
/// each edge of the viewport, every other copy mirrored, so the edge it meets is the edge it continues. The
/// picture is the one the scene already shows, loaded once; a frame draws a few quads.
/// </summary>
internal static class SurroundBars
{
    public static void Draw(TextureCache textures, Scene scene, Viewport viewport, int windowWidth, int windowHeight)
    {
        if (viewport.X <= 0 && viewport.Width >= windowWidth) return;
        var scaler = ScalerOf(scene);
        if (scaler?.Surround is not { } sprite || sprite.Width <= 0 || sprite.Height <= 0) return;
        var picture = textures.Get(sprite);
        if (picture.Id == 0) return;
        // A large picture may be kept smaller than its file: the region is in the file's pixels.
        float sx = picture.Width / (float)sprite.Width, sy = picture.Height / (float)sprite.Height;
        var r = scaler.SurroundRegion;
        if (r.Z <= 0 || r.W <= 0) r = new Vector4(0, 0, sprite.Width, sprite.Height);
        var region = new Rectangle(r.X * sx, r.Y * sy, r.Z * sx, r.W * sy);
        var mirrored = region with { Width = -region.Width };
        float copyWidth = viewport.Height * (r.Z / r.W);
        var tint = Quads.ToRaylib(scaler.SurroundTint);
        int copy = 1;
        for (float right = viewport.X; right > 0; right -= copyWidth, copy++)
            Raylib.DrawTexturePro(picture, copy % 2 == 1 ? mirrored : region, new Rectangle(right - copyWidth, viewport.Y, copyWidth, viewport.Height), Vector2.Zero, 0, tint);
        copy = 1;
        for (float left = viewport.X + viewport.Width; left < windowWidth; left += copyWidth, copy++)
            Raylib.DrawTexturePro(picture, copy % 2 == 1 ? mirrored : region, new Rectangle(left, viewport.Y, copyWidth, viewport.Height), Vector2.Zero, 0, tint);
    }

    private static CanvasScaler? ScalerOf(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].GameObject.ActiveInHierarchy) continue;
            if (roots[i].GameObject.GetComponent<CanvasScaler>() is { } scaler) return scaler;
        }
        return null;
    }
}
