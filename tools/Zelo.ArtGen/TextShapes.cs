using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zelo.ArtGen;

/// <summary>
/// Text as a signed distance shape. Glyphs are rasterised once, large, by raylib's CPU font loader (no window or
/// GL needed for that call); a Euclidean distance transform of the laid-out text then gives a distance field that
/// draws the fill, the outline and the shadow at any size with the same anti-aliased edge as the other shapes.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private const int RenderSize = 192;
    private const int Pad = 64;
    private readonly Dictionary<int, (byte[] Mask, int W, int H, int OffX, int OffY, int Advance)> _glyphs = new();

    public TextFont(string path, string characters)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        byte[] file = File.ReadAllBytes(path);
        int[] codepoints = characters.Distinct().Select(c => (int)c).ToArray();
        unsafe
        {
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
            {
                GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, RenderSize, cps, codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    throw new InvalidOperationException($"could not read the font {path}");
                }

                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    int w = g.Image.Width, h = g.Image.Height;
                    var mask = new byte[w * h];
                    if (w > 0 && h > 0)
                    {
                        Marshal.Copy((IntPtr)g.Image.Data, mask, 0, w * h);
                    }

                    _glyphs[g.Value] = (mask, w, h, g.OffsetX, g.OffsetY, g.AdvanceX);
                }

                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>The system's DejaVu Sans Bold, found through fontconfig.</summary>
    public static string FindBoldFont()
    {
        var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "DejaVu Sans:bold"]) { RedirectStandardOutput = true };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("fc-match could not be started");
        string file = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        if (!File.Exists(file))
        {
            throw new InvalidOperationException("DejaVu Sans Bold was not found (install fonts-dejavu-core)");
        }

        return file;
    }

    /// <summary>Lays out a line of text (tracking in em) and returns its distance field.</summary>
    public TextShape Shape(string text, float tracking = 0f)
    {
        int pen = 0, minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        var placed = new List<(int X, int Y, char C)>();
        foreach (char c in text)
        {
            if (!_glyphs.TryGetValue(c, out var g))
            {
                throw new InvalidOperationException($"glyph '{c}' was not loaded");
            }

            placed.Add((pen + g.OffX, g.OffY, c));
            minX = Math.Min(minX, pen + g.OffX);
            maxX = Math.Max(maxX, pen + g.OffX + g.W);
            minY = Math.Min(minY, g.OffY);
            maxY = Math.Max(maxY, g.OffY + g.H);
            pen += g.Advance + (int)MathF.Round(tracking * RenderSize);
        }

        int w = maxX - minX + 2 * Pad, h = maxY - minY + 2 * Pad;
        var cover = new float[w * h];
        foreach (var (gx, gy, c) in placed)
        {
            var g = _glyphs[c];
            for (int y = 0; y < g.H; y++)
            {
                for (int x = 0; x < g.W; x++)
                {
                    int i = (gy - minY + Pad + y) * w + gx - minX + Pad + x;
                    cover[i] = MathF.Max(cover[i], g.Mask[y * g.W + x] / 255f);
                }
            }
        }

        return new TextShape(w, h, DistanceField.Signed(cover, w, h), Pad);
    }

    public void Dispose()
    {
        _glyphs.Clear();
    }
}

/// <summary>A line of text as a distance field; the ink box (without padding) is what gets centred and sized.</summary>
internal sealed class TextShape
{
    private readonly int _w, _h, _pad;
    private readonly float[] _d;

    public TextShape(int w, int h, float[] d, int pad)
    {
        _w = w;
        _h = h;
        _d = d;
        _pad = pad;
    }

    public float InkWidth => _w - 2 * _pad;

    /// <summary>How far beyond the ink the field still knows its distance (field pixels).</summary>
    public float Pad => _pad;
    public float InkHeight => _h - 2 * _pad;

    /// <summary>Scale that fits the ink into a box of the given size.</summary>
    public float Fit(float maxW, float maxH) => MathF.Min(maxW / InkWidth, maxH / InkHeight);

    /// <summary>
    /// The text narrowed: <paramref name="sx"/> pixels per field pixel across, <paramref name="sy"/> down. The
    /// distance is taken at the smaller scale, so an outline grown round it is never thinner than asked.
    /// </summary>
    public Sdf At(float cx, float cy, float sx, float sy)
    {
        var unit = At(0, 0, 1f);
        float s = MathF.Min(sx, sy);
        float hw = _w / 2f - 1f, hh = _h / 2f - 1f;
        return (x, y) =>
        {
            float u = (x - cx) / sx, v = (y - cy) / sy;
            // Outside the field the distance keeps growing, so a wide outline cannot spill over the whole picture.
            float beyond = MathF.Max(MathF.Abs(u) - hw, MathF.Abs(v) - hh);
            return (beyond > 0 ? beyond + _pad : unit(u, v)) * s;
        };
    }

    /// <summary>The text with its ink centred at (cx, cy), scaled so one field pixel is <paramref name="scale"/> pixels.</summary>
    public Sdf At(float cx, float cy, float scale) => (x, y) =>
    {
        float u = (x - cx) / scale + _w / 2f - 0.5f;
        float v = (y - cy) / scale + _h / 2f - 0.5f;
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        if (x0 < 0 || y0 < 0 || x0 >= _w - 1 || y0 >= _h - 1)
        {
            return _pad * scale;
        }

        float fx = u - x0, fy = v - y0;
        int i = y0 * _w + x0;
        float d = (_d[i] * (1 - fx) + _d[i + 1] * fx) * (1 - fy) + (_d[i + _w] * (1 - fx) + _d[i + _w + 1] * fx) * fy;
        return d * scale;
    };
}

/// <summary>Exact Euclidean distance transform (Felzenszwalb and Huttenlocher), used to turn coverage into distance.</summary>
internal static class DistanceField
{
    /// <summary>Signed distance in pixels to the 50% coverage edge: negative inside.</summary>
    public static float[] Signed(float[] cover, int w, int h)
    {
        var outside = Squared(cover, w, h, inside: true);
        var inside = Squared(cover, w, h, inside: false);
        var d = new float[w * h];
        for (int i = 0; i < d.Length; i++)
        {
            // Shift by the pixel's own coverage so the edge sits between pixels where the glyph's grey says it does.
            // Pixels on the glyph's grey edge know their distance best from their own coverage.
            d[i] = cover[i] > 0 && cover[i] < 1 ? 0.5f - cover[i]
                : cover[i] >= 0.5f ? -(MathF.Sqrt(inside[i]) - 0.5f)
                : MathF.Sqrt(outside[i]) - 0.5f;
        }

        return d;
    }

    /// <summary>Squared distance to the nearest pixel that is (inside=true) or is not (false) covered.</summary>
    private static float[] Squared(float[] cover, int w, int h, bool inside)
    {
        const float Inf = 1e10f; // far beyond any squared distance in a text field
        var g = new float[w * h];
        for (int i = 0; i < g.Length; i++)
        {
            bool isFeature = inside ? cover[i] >= 0.5f : cover[i] < 0.5f;
            g[i] = isFeature ? 0 : Inf;
        }

        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                f[y] = g[y * w + x];
            }

            Pass(f, h, d, v, z);
            for (int y = 0; y < h; y++)
            {
                g[y * w + x] = d[y];
            }
        }

        for (int y = 0; y < h; y++)
        {
            Array.Copy(g, y * w, f, 0, w);
            Pass(f, w, d, v, z);
            Array.Copy(d, 0, g, y * w, w);
        }

        return g;
    }

    private static void Pass(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }

            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q)
            {
                k++;
            }

            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    // Where the parabolas rooted at q and p cross (doubles: the "infinite" entries must not swallow q squared).
    private static float Meet(float[] f, int q, int p) =>
        (float)(((double)f[q] + (double)q * q - ((double)f[p] + (double)p * p)) / (2.0 * q - 2.0 * p));
}
