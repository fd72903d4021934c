using System.Numerics;
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>The background, the box parts, the obstacle block, the score bar, the target frame and the middle garland.</summary>
internal static class Playfield
{
    /// <summary>
    /// The background repeats every 1900 pixels down the picture: the box change scrolls it by 3800 units (two
    /// periods) and then snaps it back, which is seamless only if the picture looks the same after that shift.
    /// </summary>
    public const int BackgroundPeriod = 1900;

    public static readonly Col Stone = Col.Hex(0x7a6fe0);
    public static readonly Col StoneDark = Col.Hex(0x3b2f8f);

    public static void Make(Output o)
    {
        o.Png(ArtPaths.Background, Background());
        o.Png(ArtPaths.BoxWall, Bar(48, 256, Stone));
        o.Png(ArtPaths.BoxFloor, Bar(256, 48, Stone));
        o.Png(ArtPaths.BoxLid, Bar(256, 40, Col.Hex(0xff9ec7)));
        o.Png(ArtPaths.Block, Block());
        o.Png(ArtPaths.ScoreBarBack, BarBack());
        o.Png(ArtPaths.ScoreBarFill, BarFill());
        o.Png(ArtPaths.TargetFrame, TargetFrame());
        o.Png(ArtPaths.Middle, Middle());
    }

    /// <summary>A pastel sky, lighter and bluer, then warmer lavender, with soft clouds and faint twinkles.</summary>
    private static Canvas Background()
    {
        const int W = 1080, H = 5760, P = BackgroundPeriod;
        var c = new Canvas(W, H);
        var top = Col.Hex(0xb9e4ff);
        var mid = Col.Hex(0xd8d2ff);
        var low = Col.Hex(0xffe1f0);
        c.Paint((x, y) =>
        {
            float t = (y % P) / P;
            // A smooth cycle sky -> lavender -> blush -> sky, so the picture wraps without a seam.
            float w = 0.5f - 0.5f * MathF.Cos(t * 2 * MathF.PI);
            var col = Col.Lerp(top, mid, S.Smooth(0f, 0.7f, w));
            col = Col.Lerp(col, low, S.Smooth(0.55f, 1f, w) * 0.7f);
            // A gentle lightening towards the middle of the width, like light falling into the scene.
            float cx = (x - W / 2f) / (W / 2f);
            return col.Shade(0.10f * (1 - cx * cx));
        });

        var rng = new Rng(3);
        var clouds = new List<(float X, float Y, float S, float A)>();
        for (int i = 0; i < 7; i++)
        {
            clouds.Add((rng.Range(-60, W + 60), i * (P / 7f) + rng.Range(-60, 60), rng.Range(0.7f, 1.3f), rng.Range(0.35f, 0.6f)));
        }

        var twinkles = new List<(float X, float Y, float R)>();
        for (int i = 0; i < 26; i++)
        {
            twinkles.Add((rng.Range(30, W - 30), rng.Range(0, P), rng.Range(6, 14)));
        }

        var dots = new List<(float X, float Y, float R)>();
        for (int i = 0; i < 40; i++)
        {
            dots.Add((rng.Range(10, W - 10), rng.Range(0, P), rng.Range(2, 5)));
        }

        for (int rep = -1; rep <= H / P + 1; rep++)
        {
            float oy = rep * P;
            foreach (var (x, y, s, a) in clouds)
            {
                Cloud(c, x, y + oy, s, a);
            }

            foreach (var (x, y, r) in twinkles)
            {
                var sp = Effects.Sparkle(x, y + oy, r, r * 0.22f);
                c.FillIn(x - r - 2, y + oy - r - 2, x + r + 2, y + oy + r + 2, sp, (_, _) => Col.White.WithA(0.55f));
            }

            foreach (var (x, y, r) in dots)
            {
                c.FillIn(x - r - 2, y + oy - r - 2, x + r + 2, y + oy + r + 2, S.Circle(x, y + oy, r), (_, _) => Col.White.WithA(0.45f));
            }
        }

        return c;
    }

    private static void Cloud(Canvas c, float x, float y, float s, float a)
    {
        var puffs = S.SmoothUnion(20 * s,
            S.Circle(x - 90 * s, y + 10 * s, 55 * s),
            S.Circle(x - 20 * s, y - 25 * s, 75 * s),
            S.Circle(x + 60 * s, y - 5 * s, 60 * s),
            S.Circle(x + 120 * s, y + 20 * s, 40 * s),
            S.Box(x + 10 * s, y + 35 * s, 150 * s, 30 * s, 30 * s));
        float r = 240 * s;
        c.FillIn(x - r, y - r, x + r, y + r, puffs,
            (px, py) => Col.Lerp(Col.White, Col.Hex(0xe8ecff), S.Smooth(y - 60 * s, y + 60 * s, py)).WithA(a), soft: 6f);
    }

    /// <summary>
    /// A rounded bar of glossy stone. Fully round ends of radius min(w, h) / 2, uniform along its length: nine-slice
    /// it with borders of that radius, or stretch it along its long side.
    /// </summary>
    public static Canvas Bar(int w, int h, Col colour)
    {
        var c = new Canvas(w, h);
        bool vertical = h > w;
        float r = MathF.Min(w, h) / 2f;
        var shape = S.Box(w / 2f, h / 2f, w / 2f - 1, h / 2f - 1, r - 1);
        c.Fill(shape, StoneDark.Shade(-0.1f));
        var inner = S.Grow(shape, -3.5f);
        c.Fill(inner, (x, y) =>
        {
            // Across the bar: lit on the upper / left side, shaded on the other.
            float t = vertical ? x / w : y / h;
            var col = Col.Lerp(colour.Shade(0.35f), colour.Shade(-0.15f), S.Smooth(0.1f, 0.95f, t));
            return col;
        });
        // A highlight stripe along the lit side.
        var stripe = vertical
            ? S.Box(w * 0.32f, h / 2f, w * 0.08f, h / 2f - r * 0.9f, w * 0.08f)
            : S.Box(w / 2f, h * 0.3f, w / 2f - r * 0.9f, h * 0.07f, h * 0.07f);
        c.Fill(stripe, Col.White.WithA(0.5f), soft: 1.5f);
        return c;
    }

    /// <summary>An obstacle block: a candy-coloured wooden plank with rounded corners (corner radius 18).</summary>
    private static Canvas Block()
    {
        var c = new Canvas(200, 60);
        var shape = S.Box(100, 30, 99, 29, 18);
        c.Fill(shape, Col.Hex(0x6b3a1e));
        var inner = S.Grow(shape, -4);
        var wood = Col.Hex(0xe59a52);
        c.Fill(inner, (x, y) => Col.Lerp(wood.Shade(0.2f), wood.Shade(-0.15f), S.Smooth(6, 56, y)));
        var rng = new Rng(5);
        for (int i = 0; i < 3; i++)
        {
            float gy = 18 + i * 12 + rng.Range(-2, 2);
            var pts = new List<Vector2>();
            for (int k = 0; k <= 20; k++)
            {
                float gx = 14 + k * 8.6f;
                pts.Add(new Vector2(gx, gy + 2.2f * MathF.Sin(gx * 0.05f + i * 2)));
            }

            c.Fill(S.Intersect(S.Stroke(pts, 1.1f), S.Grow(inner, -6)), wood.Shade(-0.35f).WithA(0.55f));
        }

        c.Fill(S.Box(100, 12, 80, 3, 3), Col.White.WithA(0.45f), soft: 1.5f);
        c.Fill(S.Circle(20, 30, 4), Col.Hex(0x6b3a1e).WithA(0.8f));
        c.Fill(S.Circle(180, 30, 4), Col.Hex(0x6b3a1e).WithA(0.8f));
        return c;
    }

    /// <summary>The score bar's trough: a dark translucent pill with a light rim (640 x 52, end radius 26).</summary>
    private static Canvas BarBack()
    {
        var c = new Canvas(640, 52);
        var shape = S.Box(320, 26, 319, 25, 25);
        c.Fill(shape, Col.White.WithA(0.85f));
        c.Fill(S.Grow(shape, -3), (x, y) => Col.Lerp(Col.Hex(0x1e1745), Col.Hex(0x3a3170), S.Smooth(4, 48, y)).WithA(0.85f));
        return c;
    }

    /// <summary>The score bar's fill: a lime-to-gold pill with soft diagonal stripes, inset to sit inside the trough.</summary>
    private static Canvas BarFill()
    {
        var c = new Canvas(640, 52);
        var shape = S.Box(320, 26, 314, 20, 20);
        c.Fill(shape, (x, y) =>
        {
            var col = Col.Lerp(Col.Hex(0x7be05a), Col.Hex(0xffd23c), x / 640f);
            col = Col.Lerp(col.Shade(0.25f), col.Shade(-0.12f), S.Smooth(8, 46, y));
            float stripe = ((x + y) % 36f) < 18f ? 0.10f : 0f;
            return col.Shade(stripe);
        });
        c.Fill(S.Box(320, 16, 300, 4, 4), Col.White.WithA(0.55f), soft: 2f);
        return c;
    }

    /// <summary>The frame behind the target ball: a rounded square of frosted glass with a golden rim.</summary>
    private static Canvas TargetFrame()
    {
        var c = new Canvas(220, 220);
        var shape = S.Box(110, 110, 106, 106, 40);
        c.Fill(S.Move(shape, 0, 4), Col.Black.WithA(0.2f), soft: 6);
        c.Fill(shape, Col.Hex(0xb8860b));
        c.Fill(S.Grow(shape, -4), (x, y) => Col.Lerp(Col.Hex(0xffe680), Col.Hex(0xf5a623), S.Smooth(0, 220, y)));
        c.Fill(S.Grow(shape, -12), Col.Hex(0xb8860b));
        c.Fill(S.Grow(shape, -15), (x, y) => Col.Lerp(Col.Hex(0xffffff, 0.75f), Col.Hex(0xe6e0ff, 0.6f), S.Smooth(20, 200, y)));
        c.Fill(S.Star(110, 8, 5, 14, 6, 1.5f), Col.Hex(0xfff6c8));
        return c;
    }

    /// <summary>The middle decoration: a rope garland of little rainbow pennants.</summary>
    private static Canvas Middle()
    {
        var c = new Canvas(960, 110);
        Vector2 Rope(float x) => new(x, 18 + 34 * MathF.Sin(x / 960f * MathF.PI));
        var rope = new List<Vector2>();
        for (int i = 0; i <= 64; i++)
        {
            rope.Add(Rope(i * 15f));
        }

        c.Fill(S.Move(S.Stroke(rope, 2.5f), 0, 3), Col.Black.WithA(0.15f), soft: 2);
        int n = 13;
        for (int i = 0; i < n; i++)
        {
            float x = 60 + i * (840f / (n - 1));
            var a = Rope(x - 24);
            var b = Rope(x + 24);
            var tip = (a + b) / 2 + new Vector2(0, 46);
            var flag = S.Grow(S.Polygon([a, b, tip]), -2.5f);
            var col = Col.Hsv(i * 360f / n, 0.55f, 1f);
            c.Fill(S.Move(S.Grow(flag, 2.5f), 0, 3), Col.Black.WithA(0.15f), soft: 2);
            c.Fill(S.Grow(flag, 2.5f), col.Shade(-0.45f));
            c.Fill(flag, (px, py) => Col.Lerp(col.Shade(0.2f), col, S.Smooth(a.Y, tip.Y, py)));
        }

        c.Fill(S.Stroke(rope, 2.5f), Col.Hex(0x8a5a3c));
        return c;
    }
}
