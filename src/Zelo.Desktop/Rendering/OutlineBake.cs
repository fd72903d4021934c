using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// A text's outline is its letters drawn eight times in the outline colour, shifted by the outline width in the
/// eight compass directions, under the letters themselves. Drawn that way every frame it costs the renderer eight
/// quads a letter. This draws the eight shifted copies once, on a worker, into an outline picture of each letter:
/// blending the same colour eight times over a pixel with coverages a1..a8 at alpha A leaves it covered by
/// 1 - (1 - A a1)...(1 - A a8), so one quad of that picture in the outline colour gives the same pixels as the
/// eight. Needs no window.
/// </summary>
internal static unsafe class OutlineBake
{
    public const int Directions = 8;

    /// <summary>Transparent texels kept around each letter's outline, for the filters and mipmaps that read past its edge.</summary>
    public const int Margin = 2;

    /// <summary>Letters' pictures start on multiples of this in the sheet, with at least this much between them, so mipmap levels down to a quarter keep them apart.</summary>
    public const int Spacing = 4;

    /// <summary>
    /// Where one letter's outline picture lies in the sheet (texels), and where its top-left corner sits from the
    /// pen, in the font's pixels (the same offsets a letter of the font atlas has, less the outline's border).
    /// </summary>
    public readonly record struct Box(int X, int Y, int Width, int Height, float OffsetX, float OffsetY);

    /// <summary>
    /// A sheet of outline pictures (white, the outline's coverage in alpha, with its mipmaps), where each letter is
    /// in it, and how many of the font's pixels one of its texels spans.
    /// </summary>
    public sealed record Sheet(Raylib_cs.Image Image, Dictionary<int, Box> Boxes, int Scale);

    /// <summary>The shift of copy <paramref name="k"/> (of <see cref="Directions"/>, a compass direction each) by <paramref name="radius"/>.</summary>
    public static Vector2 Shift(int k, float radius)
    {
        float a = k * (MathF.PI / 4);
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    /// <summary>How far the outline reaches beyond a letter's picture, in texels, for a shift of <paramref name="radius"/> texels.</summary>
    public static int Border(float radius) => (int)MathF.Ceiling(radius) + Margin;

    /// <summary>
    /// The outline of one letter's coverage (<paramref name="glyph"/>, <paramref name="width"/> by
    /// <paramref name="height"/>, one byte a texel, rows from the top), shifted by <paramref name="radius"/>
    /// texels and blended at <paramref name="alpha"/>, as the renderer drew the eight copies: it read the letter
    /// through its mipmaps, <paramref name="level"/> and the next one mixed by <paramref name="fraction"/>, so a
    /// small text's copies were soft and their blend a little wider than the letter's sharp picture would give.
    /// The outline is made at the resolution of that level (2^level times coarser), <see cref="Border"/> texels
    /// of it larger than the letter on every side.
    /// </summary>
    public static byte[] Outline(ReadOnlySpan<byte> glyph, int width, int height, float radius, float alpha, int level, float fraction, out int outWidth, out int outHeight)
    {
        int scale = 1 << level;
        var fine = Reduce(glyph, width, height, scale, out int fineWidth, out int fineHeight);
        var coarse = Reduce(fine, fineWidth, fineHeight, 2, out int coarseWidth, out int coarseHeight);
        float shift = radius / scale;
        int border = Border(shift);
        outWidth = fineWidth + 2 * border;
        outHeight = fineHeight + 2 * border;
        var result = new byte[outWidth * outHeight];
        Span<float> dx = stackalloc float[Directions];
        Span<float> dy = stackalloc float[Directions];
        for (int k = 0; k < Directions; k++)
        {
            var d = Shift(k, shift);
            dx[k] = d.X;
            dy[k] = d.Y;
        }
        for (int y = 0; y < outHeight; y++)
        {
            for (int x = 0; x < outWidth; x++)
            {
                float clear = 1;
                for (int k = 0; k < Directions; k++)
                {
                    // The copy shifted by (dx, dy) shows at this texel's centre what the letter has at the centre less the shift.
                    float cx = x + 0.5f - border - dx[k], cy = y + 0.5f - border - dy[k];
                    float c = Sample(fine, fineWidth, fineHeight, cx - 0.5f, cy - 0.5f);
                    if (fraction > 0) c += (Sample(coarse, coarseWidth, coarseHeight, cx / 2 - 0.5f, cy / 2 - 0.5f) - c) * fraction;
                    clear *= 1 - alpha * c;
                }
                result[y * outWidth + x] = (byte)Math.Clamp((int)((1 - clear) * 255 + 0.5f), 0, 255);
            }
        }
        return result;
    }

    /// <summary>The coverage averaged over blocks of <paramref name="by"/> texels (a mipmap level); the last blocks take clear texels past the edge.</summary>
    private static byte[] Reduce(ReadOnlySpan<byte> glyph, int width, int height, int by, out int reducedWidth, out int reducedHeight)
    {
        reducedWidth = (width + by - 1) / by;
        reducedHeight = (height + by - 1) / by;
        var result = new byte[reducedWidth * reducedHeight];
        if (by == 1)
        {
            glyph.CopyTo(result);
            return result;
        }
        for (int y = 0; y < reducedHeight; y++)
        {
            for (int x = 0; x < reducedWidth; x++)
            {
                int sum = 0;
                for (int j = 0; j < by; j++)
                {
                    int row = y * by + j;
                    if (row >= height) break;
                    for (int i = 0; i < by; i++)
                    {
                        int col = x * by + i;
                        if (col < width) sum += glyph[row * width + col];
                    }
                }
                result[y * reducedWidth + x] = (byte)((sum + by * by / 2) / (by * by));
            }
        }
        return result;
    }

    /// <summary>The coverage at (<paramref name="x"/>, <paramref name="y"/>) in texel indices, read through a bilinear filter, clear outside.</summary>
    private static float Sample(ReadOnlySpan<byte> glyph, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float top = Lerp(At(glyph, width, height, x0, y0), At(glyph, width, height, x0 + 1, y0), fx);
        float bottom = Lerp(At(glyph, width, height, x0, y0 + 1), At(glyph, width, height, x0 + 1, y0 + 1), fx);
        return Lerp(top, bottom, fy) / 255f;
    }

    private static float At(ReadOnlySpan<byte> glyph, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0 : glyph[y * width + x];

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Draws the outlines of <paramref name="codepoints"/> of a font file (at <paramref name="size"/> pixels, as
    /// the font atlas draws them; <see cref="Outline"/> for the rest) and packs them into one sheet with mipmaps.
    /// Null when the font gives no letters. The file is read into memory outside the managed heap, which would keep
    /// a font's worth of memory for each sheet until a full collection.
    /// </summary>
    public static Sheet? Bake(string fontFile, int size, int[] codepoints, float radius, float alpha, int level, float fraction)
    {
        GlyphInfo* glyphs;
        using (var file = File.OpenHandle(fontFile))
        {
            long length = RandomAccess.GetLength(file);
            if (length <= 0 || length > int.MaxValue) return null;
            var bytes = (byte*)NativeMemory.Alloc((nuint)length);
            try
            {
                var span = new Span<byte>(bytes, (int)length);
                int read = 0;
                while (read < span.Length)
                {
                    int n = RandomAccess.Read(file, span[read..], read);
                    if (n <= 0) return null;
                    read += n;
                }
                fixed (int* cps = codepoints)
                {
                    glyphs = Raylib.LoadFontData(bytes, (int)length, size, cps, codepoints.Length, FontType.Default);
                }
            }
            finally
            {
                NativeMemory.Free(bytes);
            }
        }
        if (glyphs == null) return null;
        try
        {
            var pictures = new List<(int Codepoint, byte[] Pixels, int Width, int Height, float OffsetX, float OffsetY)>();
            var blank = new List<int>();
            int scale = 1 << level;
            int border = Border(radius / scale) * scale;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var image = g.Image;
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
                {
                    blank.Add(g.Value);
                    continue;
                }
                var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
                var outline = Outline(coverage, image.Width, image.Height, radius, alpha, level, fraction, out int w, out int h);
                pictures.Add((g.Value, outline, w, h, g.OffsetX - border, g.OffsetY - border));
            }
            if (pictures.Count == 0) return null;
            var sheet = Pack(pictures, scale);
            // A letter with no picture (a space of another width) has nothing to outline.
            foreach (int cp in blank) sheet.Boxes.TryAdd(cp, default);
            return sheet;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Places the pictures in rows, tallest first, in a sheet a power of two on each side.</summary>
    private static Sheet Pack(List<(int Codepoint, byte[] Pixels, int Width, int Height, float OffsetX, float OffsetY)> pictures, int scale)
    {
        long area = 0;
        int widest = 0;
        foreach (var p in pictures)
        {
            area += (long)(p.Width + Spacing) * (p.Height + Spacing);
            widest = Math.Max(widest, p.Width + Spacing);
        }
        int sheetWidth = PowerOfTwo(Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area))));
        var order = Enumerable.Range(0, pictures.Count).OrderByDescending(i => pictures[i].Height).ToArray();
        var at = new (int X, int Y)[pictures.Count];
        int x = Spacing, y = Spacing, rowHeight = 0;
        foreach (int i in order)
        {
            var p = pictures[i];
            if (x + p.Width + Spacing > sheetWidth)
            {
                x = Spacing;
                y = AlignUp(y + rowHeight + Spacing);
                rowHeight = 0;
            }
            at[i] = (x, y);
            x = AlignUp(x + p.Width + Spacing);
            rowHeight = Math.Max(rowHeight, p.Height);
        }
        int sheetHeight = PowerOfTwo(y + rowHeight + Spacing);
        var image = Raylib.GenImageColor(sheetWidth, sheetHeight, new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        var px = (byte*)image.Data;
        var boxes = new Dictionary<int, Box>(pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var (bx, by) = at[i];
            for (int row = 0; row < p.Height; row++)
            {
                byte* line = px + ((long)(by + row) * sheetWidth + bx) * 2;
                for (int col = 0; col < p.Width; col++) line[col * 2 + 1] = p.Pixels[row * p.Width + col];
            }
            boxes[p.Codepoint] = new Box(bx, by, p.Width, p.Height, p.OffsetX, p.OffsetY);
        }
        Raylib.ImageMipmaps(ref image);
        return new Sheet(image, boxes, scale);
    }

    private static int AlignUp(int v) => (v + Spacing - 1) / Spacing * Spacing;

    private static int PowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
