using System.Numerics;
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>Effect sprites. Mostly white so the effect code can tint them; the ice shard keeps its own blue.</summary>
internal static class Effects
{
    public static void Make(Output o)
    {
        o.Png(ArtPaths.Spark, Spark());
        o.Png(ArtPaths.Ring, Ring());
        o.Png(ArtPaths.Star4, Star4());
        o.Png(ArtPaths.Whirl, Whirl());
        o.Png(ArtPaths.Glow, Glow());
        o.Png(ArtPaths.IceShard, IceShard());
    }

    /// <summary>A small bright dot with a hot white core and a warm soft halo.</summary>
    private static Canvas Spark()
    {
        var c = new Canvas(64, 64);
        c.Paint((x, y) =>
        {
            float d = S.Len(x - 32, y - 32) / 32f;
            float halo = MathF.Exp(-d * d * 9f);
            return Col.Lerp(Col.Hex(0xfff0c0), Col.White, halo).WithA(MathF.Min(1f, halo * 1.2f) * (1 - S.Smooth(0.85f, 1f, d)));
        });
        c.Fill(S.Circle(32, 32, 7), Col.White, soft: 3);
        return c;
    }

    /// <summary>A soft-edged white ring for expanding shock waves.</summary>
    private static Canvas Ring()
    {
        var c = new Canvas(128, 128);
        c.Paint((x, y) =>
        {
            float d = S.Len(x - 64, y - 64);
            float t = (d - 54f) / 6f;
            float inner = (d - 46f) / 14f;
            float a = MathF.Exp(-t * t) + 0.25f * MathF.Exp(-inner * inner);
            return Col.White.WithA(MathF.Min(1f, a) * (1 - S.Smooth(62, 64, d)));
        });
        return c;
    }

    /// <summary>A four-pointed twinkle with a soft glow behind it.</summary>
    private static Canvas Star4()
    {
        var c = new Canvas(96, 96);
        c.Paint((x, y) =>
        {
            float d = S.Len(x - 48, y - 48) / 48f;
            return Col.White.WithA(0.55f * MathF.Exp(-d * d * 10f));
        });
        var star = S.Union(Sparkle(48, 48, 46, 7), S.Rotate(Sparkle(48, 48, 24, 4), 48, 48, 45));
        c.Fill(star, Col.White, soft: 1.4f);
        return c;
    }

    /// <summary>A cross of two slim pointed diamonds: the classic twinkle shape.</summary>
    public static Sdf Sparkle(float cx, float cy, float r, float w)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var centre = new Vector2(cx, cy);
            // Concave sides: each quarter curves in towards the centre.
            pts.Add(centre + dir * r);
            for (int k = 1; k < 6; k++)
            {
                float t = k / 6f;
                var p = Vector2.Lerp(dir * r, side * r, t);
                float pull = MathF.Sin(t * MathF.PI);
                pts.Add(centre + p * (1 - pull * (1 - w / r * 1.4f)));
            }
        }

        return S.Polygon(pts);
    }

    /// <summary>A spiral wind whirl: three swept arms tapering from thick to thin, with speed lines.</summary>
    private static Canvas Whirl()
    {
        var c = new Canvas(256, 256);
        const float Cx = 128, Cy = 128;
        for (int arm = 0; arm < 3; arm++)
        {
            var pts = new List<Vector2>();
            float phase = arm * 120f;
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                float a = (phase + t * 300f) * MathF.PI / 180f;
                float r = 18f + t * 100f;
                pts.Add(new Vector2(Cx + r * MathF.Cos(a), Cy + r * MathF.Sin(a)));
            }

            // The arm as one shape of short segments, so its width can taper without the overlaps showing; a deeper
            // blue edge under it, so the whirl reads over a pale sky and over the balls it draws in.
            var core = new List<Sdf>();
            var edge = new List<Sdf>();
            for (int i = 1; i < pts.Count; i++)
            {
                float t = i / (float)(pts.Count - 1);
                float w = 2f + 7f * MathF.Sin(t * MathF.PI * 0.9f + 0.1f);
                core.Add(S.Capsule(pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y, w));
                edge.Add(S.Capsule(pts[i - 1].X, pts[i - 1].Y, pts[i].X, pts[i].Y, w + 3f));
            }

            c.Fill(S.Union(edge.ToArray()), Col.Hex(0x2f6fc4).WithA(0.7f), soft: 2f);
            c.Fill(S.Union(core.ToArray()), Col.Hex(0xeaf8ff).WithA(0.95f), soft: 1.5f);
        }

        c.Fill(S.Circle(Cx, Cy, 16), Col.White.WithA(0.55f), soft: 10);
        var rng = new Rng(11);
        for (int i = 0; i < 6; i++)
        {
            float a = rng.Range(0, 360) * MathF.PI / 180f;
            float r0 = rng.Range(70, 100), len = rng.Range(0.35f, 0.6f);
            var pts = new List<Vector2>();
            for (int k = 0; k <= 12; k++)
            {
                float aa = a + len * k / 12f;
                pts.Add(new Vector2(Cx + r0 * MathF.Cos(aa), Cy + r0 * MathF.Sin(aa)));
            }

            c.Fill(S.Stroke(pts, 1.6f), Col.White.WithA(0.6f));
        }

        return c;
    }

    /// <summary>A round soft glow (gaussian falloff to nothing at the edge).</summary>
    private static Canvas Glow()
    {
        var c = new Canvas(128, 128);
        c.Paint((x, y) =>
        {
            float d = S.Len(x - 64, y - 64) / 64f;
            return Col.White.WithA(MathF.Exp(-d * d * 4.5f) * (1 - S.Smooth(0.8f, 1f, d)));
        });
        return c;
    }

    /// <summary>A splinter of ice: a pale blue crystal with a bright facet.</summary>
    private static Canvas IceShard()
    {
        var c = new Canvas(48, 64);
        Vector2[] outline = { new(24, 3), new(40, 22), new(33, 60), new(13, 58), new(7, 20) };
        var shard = S.Polygon(outline);
        c.Fill(S.Grow(shard, 1.5f), Col.Hex(0x3a8fc8).WithA(0.9f));
        c.Fill(shard, (x, y) => Col.Lerp(Col.Hex(0xe4f7ff), Col.Hex(0x8fd3ff), S.Smooth(0, 64, y + x * 0.4f)).WithA(0.92f));
        c.Fill(S.Polygon([new(24, 3), new(40, 22), new(24, 30)]), Col.White.WithA(0.7f));
        c.Fill(S.Polygon([new(7, 20), new(24, 30), new(13, 58)]), Col.Hex(0x6fb8e8).WithA(0.45f));
        c.Fill(S.Capsule(24, 30, 30, 54, 0.8f), Col.White.WithA(0.6f));
        return c;
    }
}
