namespace Zelo.ArtGen;

/// <summary>A straight (not premultiplied) colour with components 0..1.</summary>
internal readonly record struct Col(float R, float G, float B, float A = 1f)
{
    public static Col Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static readonly Col White = new(1, 1, 1);
    public static readonly Col Black = new(0, 0, 0);

    public Col WithA(float a) => new(R, G, B, a);

    public static Col Lerp(Col a, Col b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Mixes towards white (t &gt; 0) or black (t &lt; 0), keeping alpha.</summary>
    public Col Shade(float t) => t >= 0 ? Lerp(this, White.WithA(A), t) : Lerp(this, Black.WithA(A), -t);

    public static Col Hsv(float hueDeg, float s, float v, float a = 1f)
    {
        float h = ((hueDeg % 360f) + 360f) % 360f / 60f;
        float c = v * s;
        float x = c * (1 - MathF.Abs(h % 2 - 1));
        float m = v - c;
        (float r, float g, float b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Col(r + m, g + m, b + m, a);
    }
}

/// <summary>Signed distance of a point to a shape, in pixels: negative inside, positive outside.</summary>
internal delegate float Sdf(float x, float y);

/// <summary>Colour of a shape at a point (alpha included).</summary>
internal delegate Col Paint(float x, float y);

/// <summary>
/// An RGBA picture held as premultiplied floats. Shapes are given as signed distance functions sampled at pixel
/// centres; the distance itself gives the anti-aliased edge (coverage = 0.5 - d), so edges are smooth at any size
/// without supersampling. Image y grows downwards.
/// </summary>
internal sealed class Canvas
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied R, G, B, A per pixel.</summary>
    public float[] Px { get; }

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Px = new float[width * height * 4];
    }

    public float Cx => Width / 2f;
    public float Cy => Height / 2f;

    /// <summary>Blends a colour over one pixel with extra coverage <paramref name="cov"/>.</summary>
    public void Blend(int x, int y, Col c, float cov)
    {
        float a = c.A * cov;
        if (a <= 0)
        {
            return;
        }

        if (a > 1)
        {
            a = 1;
        }

        int i = (y * Width + x) * 4;
        float k = 1 - a;
        Px[i] = c.R * a + Px[i] * k;
        Px[i + 1] = c.G * a + Px[i + 1] * k;
        Px[i + 2] = c.B * a + Px[i + 2] * k;
        Px[i + 3] = a + Px[i + 3] * k;
    }

    /// <summary>Fills a shape with a paint; <paramref name="soft"/> widens the edge (pixels) for blurred looks.</summary>
    public void Fill(Sdf sdf, Paint paint, float soft = 1f)
    {
        Parallel.For(0, Height, y =>
        {
            float py = y + 0.5f;
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f;
                float d = sdf(px, py);
                float cov = Coverage(d, soft);
                if (cov > 0)
                {
                    Blend(x, y, paint(px, py), cov);
                }
            }
        });
    }

    public void Fill(Sdf sdf, Col c, float soft = 1f) => Fill(sdf, (_, _) => c, soft);

    /// <summary>Fills a shape known to lie inside the given box: only those pixels are visited (large pictures).</summary>
    public void FillIn(float x0, float y0, float x1, float y1, Sdf sdf, Paint paint, float soft = 1f)
    {
        int ya = Math.Max(0, (int)MathF.Floor(y0)), yb = Math.Min(Height, (int)MathF.Ceiling(y1));
        int xa = Math.Max(0, (int)MathF.Floor(x0)), xb = Math.Min(Width, (int)MathF.Ceiling(x1));
        if (ya >= yb || xa >= xb)
        {
            return;
        }

        Parallel.For(ya, yb, y =>
        {
            float py = y + 0.5f;
            for (int x = xa; x < xb; x++)
            {
                float px = x + 0.5f;
                float cov = Coverage(sdf(px, py), soft);
                if (cov > 0)
                {
                    Blend(x, y, paint(px, py), cov);
                }
            }
        });
    }

    /// <summary>Paints every pixel (a full-picture layer such as a gradient or a vignette).</summary>
    public void Paint(Paint paint) => Fill((_, _) => -1e6f, paint);

    /// <summary>Multiplies the alpha of everything drawn so far by a mask (e.g. clip to a circle).</summary>
    public void Clip(Sdf sdf, float soft = 1f)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                float cov = Coverage(sdf(x + 0.5f, y + 0.5f), soft);
                int i = (y * Width + x) * 4;
                Px[i] *= cov;
                Px[i + 1] *= cov;
                Px[i + 2] *= cov;
                Px[i + 3] *= cov;
            }
        });
    }

    /// <summary>Draws another canvas over this one at an offset, scaled, with opacity (bilinear sampling).</summary>
    public void Draw(Canvas src, float dx, float dy, float scale = 1f, float opacity = 1f)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(dx)), y0 = Math.Max(0, (int)MathF.Floor(dy));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(dx + src.Width * scale));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(dy + src.Height * scale));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b, a) = src.Sample((x + 0.5f - dx) / scale, (y + 0.5f - dy) / scale);
                a *= opacity;
                r *= opacity;
                g *= opacity;
                b *= opacity;
                if (a <= 0)
                {
                    continue;
                }

                int i = (y * Width + x) * 4;
                float k = 1 - a;
                Px[i] = r + Px[i] * k;
                Px[i + 1] = g + Px[i + 1] * k;
                Px[i + 2] = b + Px[i + 2] * k;
                Px[i + 3] = a + Px[i + 3] * k;
            }
        }
    }

    /// <summary>Premultiplied bilinear sample at image coordinates (pixel centres at +0.5).</summary>
    public (float R, float G, float B, float A) Sample(float u, float v)
    {
        u -= 0.5f;
        v -= 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        var p00 = At(x0, y0);
        var p10 = At(x0 + 1, y0);
        var p01 = At(x0, y0 + 1);
        var p11 = At(x0 + 1, y0 + 1);
        float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
        return (p00.R * w00 + p10.R * w10 + p01.R * w01 + p11.R * w11,
                p00.G * w00 + p10.G * w10 + p01.G * w01 + p11.G * w11,
                p00.B * w00 + p10.B * w10 + p01.B * w01 + p11.B * w11,
                p00.A * w00 + p10.A * w10 + p01.A * w01 + p11.A * w11);
    }

    private (float R, float G, float B, float A) At(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return (0, 0, 0, 0);
        }

        int i = (y * Width + x) * 4;
        return (Px[i], Px[i + 1], Px[i + 2], Px[i + 3]);
    }

    /// <summary>Straight-alpha 8-bit RGBA, fully transparent pixels written as zero so they compress well.</summary>
    public byte[] ToRgba8()
    {
        var o = new byte[Width * Height * 4];
        for (int p = 0; p < Width * Height; p++)
        {
            int i = p * 4;
            float a = Math.Clamp(Px[i + 3], 0f, 1f);
            byte a8 = (byte)MathF.Round(a * 255f);
            if (a8 == 0)
            {
                continue;
            }

            float inv = 1f / a;
            o[i] = To8(Px[i] * inv);
            o[i + 1] = To8(Px[i + 1] * inv);
            o[i + 2] = To8(Px[i + 2] * inv);
            o[i + 3] = a8;
        }

        return o;
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static float Coverage(float d, float soft)
    {
        float c = 0.5f - d / soft;
        return c <= 0 ? 0 : c >= 1 ? 1 : c;
    }
}
