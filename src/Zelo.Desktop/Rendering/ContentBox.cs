using System.Numerics;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// The rectangle of a picture that holds every pixel that is not wholly transparent, in texels (x to the right,
/// y down from the top row), found once as the picture is decoded. A number on a ball fills a third of its square:
/// drawing only this part leaves the picture exactly as it was (a transparent pixel blends to nothing) while the
/// renderer shades a third of the pixels.
/// </summary>
internal readonly record struct ContentBox(int Left, int Top, int Right, int Bottom, int Width, int Height)
{
    public static ContentBox Whole(int width, int height) => new(0, 0, width, height, width, height);

    public bool IsWhole => Left <= 0 && Top <= 0 && Right >= Width && Bottom >= Height;

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    /// <summary>
    /// The box in the picture's own fractions as fills use them (x to the right, y up from the bottom), grown by
    /// <paramref name="pad"/> texels on every side and kept within the picture.
    /// </summary>
    public (Vector2 Low, Vector2 High) Fractions(float pad)
    {
        float w = Math.Max(1, Width), h = Math.Max(1, Height);
        var low = new Vector2(Math.Max(0, (Left - pad) / w), Math.Max(0, 1 - (Bottom + pad) / h));
        var high = new Vector2(Math.Min(1, (Right + pad) / w), Math.Min(1, 1 - (Top - pad) / h));
        return (low, high);
    }

    /// <summary>
    /// How far, in texels, what a picture shows can reach beyond its content when drawn with
    /// <paramref name="texelsPerPixel"/> texels to a window pixel: each mipmap level's filter spreads it by two
    /// texels of the level above, and sampling a level by one of its own texels; trilinear filtering reads the
    /// level at most twice as coarse as the drawing scale. Six times the scale covers all of it, plus one texel.
    /// </summary>
    public static float Reach(float texelsPerPixel) => 6 * Math.Max(1, texelsPerPixel) + 1;

    /// <summary>The content box of a decoded picture (level 0), and whether every pixel of it is fully opaque.</summary>
    public static unsafe (ContentBox Box, bool Opaque) Measure(Raylib_cs.Image image)
    {
        int width = image.Width, height = image.Height;
        int stride, alphaAt;
        switch (image.Format)
        {
            case PixelFormat.UncompressedR8G8B8A8: stride = 4; alphaAt = 3; break;
            case PixelFormat.UncompressedGrayAlpha: stride = 2; alphaAt = 1; break;
            case PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5:
                return (Whole(width, height), true);
            default:
                return (Whole(width, height), false);
        }
        var data = (byte*)image.Data;
        int left = width, right = 0, top = height, bottom = 0;
        bool opaque = true;
        for (int y = 0; y < height; y++)
        {
            byte* row = data + (long)y * width * stride + alphaAt;
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
            {
                byte a = row[x * stride];
                if (a == 255) { first = first < 0 ? x : first; last = x; continue; }
                opaque = false;
                if (a == 0) continue;
                first = first < 0 ? x : first;
                last = x;
            }
            if (first < 0) continue;
            left = Math.Min(left, first);
            right = Math.Max(right, last + 1);
            top = Math.Min(top, y);
            bottom = y + 1;
        }
        if (right <= left) return (new ContentBox(0, 0, 0, 0, width, height), false);
        return (new ContentBox(left, top, right, bottom, width, height), opaque);
    }
}
