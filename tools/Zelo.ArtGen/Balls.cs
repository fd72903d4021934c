using System.Numerics;
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>The numbered balls, the special, prop and shot balls, the ice overlay and the shine band.</summary>
internal static class Balls
{
    /// <summary>Hue per image slot 1..11: a rainbow from warm red through green and blue to magenta.</summary>
    private static readonly (float Hue, float Sat, float Val)[] Palette =
    {
        (352, 0.78f, 0.96f), // 2     rose red
        (22, 0.85f, 0.98f),  // 4     orange
        (44, 0.90f, 0.99f),  // 8     amber
        (78, 0.78f, 0.86f),  // 16    lime
        (140, 0.72f, 0.78f), // 32    green
        (174, 0.80f, 0.78f), // 64    teal
        (198, 0.82f, 0.92f), // 128   sky blue
        (224, 0.74f, 0.92f), // 256   blue
        (256, 0.62f, 0.88f), // 512   indigo
        (284, 0.62f, 0.86f), // 1024  violet
        (320, 0.70f, 0.92f), // 2048  magenta
    };

    public static void Make(Output o, TextFont font)
    {
        for (int slot = 1; slot <= 11; slot++)
        {
            // The whole picture for the HUD; in the box the plain ball rolls and its number stays upright over it.
            o.Png(ArtPaths.Ball(slot), Picture(slot, font));
            o.Png(ArtPaths.BallPlain(slot), Plain(slot));
            o.Png(ArtPaths.BallNumber(slot), Number(slot, font));
        }

        foreach (char letter in "KMGT")
        {
            o.Png(ArtPaths.LetterPrefix + letter, Letter(font, letter));
        }

        var ice = Ice();
        o.Png(ArtPaths.Ice, ice);
        foreach (int slot in new[] { 1, 7 })
        {
            // How a frozen ball looks in play: the overlay a little larger than the ball, centred on it.
            float r = PlayfieldLayout.BallRadius[slot - 1], big = r + PlayfieldLayout.IceExtra;
            var frozen = new Canvas((int)(2 * big), (int)(2 * big));
            frozen.Draw(Picture(slot, font), big - r, big - r);
            frozen.Draw(ice, 0, 0, 2 * big / ice.Width);
            o.Preview("frozen ball " + slot, frozen);
        }

        o.Png(ArtPaths.Shine, Shine());
        o.Png(ArtPaths.SpecialBall, Special());
        o.Png(ArtPaths.PropBall, Prop());
        o.Png(ArtPaths.ShotBall, Shot());
    }

    /// <summary>The numbered ball of an image slot: its colour, its number 2^slot.</summary>
    public static Canvas Picture(int slot, TextFont font)
    {
        var c = Plain(slot);
        Label(c, font.Shape((1 << slot).ToString(), -0.02f), Colour(slot));
        return c;
    }

    /// <summary>The ball of an image slot in its colour, without a number.</summary>
    private static Canvas Plain(int slot)
    {
        var c = new Canvas(SizeOf(slot), SizeOf(slot));
        var col = Colour(slot);
        GlossyBall(c, (x, y) => col);
        return c;
    }

    /// <summary>Only the number of a slot, placed exactly where <see cref="Picture"/> puts it.</summary>
    private static Canvas Number(int slot, TextFont font)
    {
        var c = new Canvas(SizeOf(slot), SizeOf(slot));
        Label(c, font.Shape((1 << slot).ToString(), -0.02f), Colour(slot));
        return c;
    }

    private static int SizeOf(int slot) => (int)(2 * PlayfieldLayout.BallRadius[slot - 1]);

    private static Col Colour(int slot)
    {
        var (h, s, v) = Palette[slot - 1];
        return Col.Hsv(h, s, v);
    }

    /// <summary>
    /// A glossy sphere filling the square: lit from the upper left, darker towards the rim, a soft reflected light
    /// at the bottom and a specular highlight. <paramref name="surface"/> gives the base colour per point.
    /// </summary>
    public static void GlossyBall(Canvas c, Paint surface, float gloss = 1f)
    {
        float r = c.Width / 2f - 0.5f, cx = c.Cx, cy = c.Cy;
        var body = S.Circle(cx, cy, r);
        float lx = cx - 0.32f * r, ly = cy - 0.38f * r;
        c.Fill(body, (x, y) =>
        {
            var b = surface(x, y);
            float dl = S.Len(x - lx, y - ly) / (1.45f * r);
            float dr = S.Len(x - cx, y - cy) / r;
            var col = Col.Lerp(b.Shade(0.28f), b, S.Smooth(0f, 0.75f, dl));
            col = Col.Lerp(col, b.Shade(-0.30f), S.Smooth(0.55f, 1.05f, dl) * 0.9f);
            return Col.Lerp(col, b.Shade(-0.42f), S.Smooth(0.86f, 1.0f, dr) * 0.55f);
        });

        // Light bouncing back up from below, inside the lower rim.
        c.Fill(S.Intersect(S.Ellipse(cx + 0.05f * r, cy + 0.62f * r, 0.62f * r, 0.30f * r), S.Grow(body, -0.06f * r)),
            (x, y) => surface(x, y).Shade(0.45f).WithA(0.35f * gloss), soft: 0.22f * r);

        // The window-like highlight and its small hot spot.
        var hl = S.Rotate(S.Ellipse(cx - 0.30f * r, cy - 0.50f * r, 0.46f * r, 0.22f * r), cx - 0.30f * r, cy - 0.50f * r, -28f);
        c.Fill(hl, (x, y) => Col.White.WithA(gloss * (0.55f - 0.35f * S.Smooth(cy - 0.75f * r, cy - 0.25f * r, y))), soft: 0.12f * r);
        c.Fill(S.Circle(cx - 0.50f * r, cy - 0.46f * r, 0.075f * r), Col.White.WithA(0.85f * gloss), soft: 0.06f * r);

        // A thin darker line right at the edge keeps the ball distinct against others of a close colour.
        c.Fill(S.Intersect(S.Ring(body, 0.05f * r), body), (x, y) => surface(x, y).Shade(-0.5f).WithA(0.55f));
    }

    /// <summary>The number: bold white, outlined in a dark tone of the ball's colour, with a soft drop shadow.</summary>
    public static void Label(Canvas c, TextShape text, Col ballColour, float maxW = 1.54f, float maxH = 0.88f)
    {
        float r = c.Width / 2f;
        float scale = text.Fit(maxW * r, maxH * r);
        float inkH = text.InkHeight * scale;
        float ow = 0.035f * r + 0.10f * inkH;
        var shape = text.At(c.Cx, c.Cy + 0.02f * r, scale);
        var outline = Col.Lerp(ballColour.Shade(-0.72f), Col.Hex(0x1a1030), 0.35f);
        c.Fill(S.Move(S.Grow(shape, ow), 0.02f * r, 0.06f * r), Col.Black.WithA(0.35f), soft: 0.08f * r);
        c.Fill(S.Grow(shape, ow), outline);
        float top = c.Cy - inkH / 2f;
        c.Fill(shape, (x, y) => Col.Lerp(Col.White, Col.Hex(0xe8eef8), S.Smooth(top + inkH * 0.45f, top + inkH, y)));
    }

    private static Canvas Letter(TextFont font, char letter)
    {
        var c = new Canvas(64, 64);
        var text = font.Shape(letter.ToString());
        float scale = text.Fit(46, 46);
        var shape = text.At(32, 32, scale);
        c.Fill(S.Move(S.Grow(shape, 6f), 1f, 2.5f), Col.Black.WithA(0.35f), soft: 3f);
        c.Fill(S.Grow(shape, 5.5f), Col.Hex(0x20183a));
        c.Fill(shape, (x, y) => Col.Lerp(Col.White, Col.Hex(0xdfe6f2), S.Smooth(30, 56, y)));
        return c;
    }

    /// <summary>Translucent ice over a ball: a pale blue shell, facet lines, frost at the rim and bright glints.</summary>
    private static Canvas Ice()
    {
        var c = new Canvas(256, 256);
        float r = 127.5f, cx = 128, cy = 128;
        var body = S.Circle(cx, cy, r);
        c.Fill(body, (x, y) =>
        {
            float d = S.Len(x - cx, y - cy) / r;
            return Col.Lerp(Col.Hex(0xcdeeff), Col.Hex(0x8fd3ff), d).WithA(0.20f + 0.45f * S.Smooth(0.45f, 1f, d));
        });

        // Facets: a few straight crystal planes radiating from off-centre points.
        var rng = new Rng(7);
        var facets = new List<Sdf>();
        Vector2[] hubs = { new(100, 112), new(160, 150) };
        foreach (var hub in hubs)
        {
            for (int i = 0; i < 5; i++)
            {
                float a = i * 72f + rng.Range(-18, 18) + (hub.X > 128 ? 30 : 0);
                float len = rng.Range(60, 110);
                var end = hub + len * new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f));
                facets.Add(S.Capsule(hub.X, hub.Y, end.X, end.Y, 0.9f));
            }
        }

        facets.Add(S.Capsule(hubs[0].X, hubs[0].Y, hubs[1].X, hubs[1].Y, 0.9f));
        var lines = S.Intersect(S.Union(facets.ToArray()), S.Grow(body, -6));
        c.Fill(lines, Col.White.WithA(0.45f));

        // Soft lighter panes between some facets, as if the ice were cut.
        c.Fill(S.Intersect(S.Polygon([hubs[0], new(40, 70), new(110, 18)]), S.Grow(body, -4)), Col.White.WithA(0.16f), soft: 3);
        c.Fill(S.Intersect(S.Polygon([hubs[1], new(232, 170), new(180, 236)]), S.Grow(body, -4)), Col.White.WithA(0.12f), soft: 3);

        // Frosted rim and a crisp edge.
        c.Fill(S.Intersect(S.Ring(body, 14), body), Col.Hex(0xf2fbff).WithA(0.35f), soft: 6);
        c.Fill(S.Intersect(S.Ring(body, 3.5f), body), Col.Hex(0xe8f7ff).WithA(0.9f));

        // Glints.
        var arc = S.Intersect(S.Ring(S.Circle(cx, cy, r - 22), 7), S.Intersect(S.HalfPlane(1, 1, 150), S.HalfPlane(-1, 0, -30)));
        c.Fill(arc, Col.White.WithA(0.7f), soft: 2.5f);
        c.Fill(S.Star(70, 64, 4, 16, 3.2f, 0.5f), Col.White.WithA(0.95f));
        c.Fill(S.Star(186, 196, 4, 9, 2f, 0.4f), Col.White.WithA(0.8f));
        c.Fill(S.Circle(62, 58, 6), Col.White.WithA(0.5f), soft: 6);
        return c;
    }

    /// <summary>A diagonal white band, brightest in its middle, that slides across a ball as a shine.</summary>
    private static Canvas Shine()
    {
        var c = new Canvas(256, 256);
        c.Paint((x, y) =>
        {
            float t = (x + y - 256f) / MathF.Sqrt(2f);
            float main = MathF.Exp(-t * t / (2 * 22f * 22f));
            float thin = MathF.Exp(-(t - 48) * (t - 48) / (2 * 6f * 6f));
            return Col.White.WithA(MathF.Min(1f, 0.75f * main + 0.45f * thin));
        });
        return c;
    }

    /// <summary>The wild card: a rainbow swirl ball with a big white star.</summary>
    private static Canvas Special()
    {
        int size = (int)(2 * PlayfieldLayout.SpecialRadius);
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy, r = size / 2f;
        GlossyBall(c, (x, y) =>
        {
            float a = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
            float d = S.Len(x - cx, y - cy) / r;
            return Col.Hsv(a + 120f * d + 360f, 0.70f, 0.97f);
        });
        var star = S.Star(cx, cy + 0.03f * r, 5, 0.62f * r, 0.27f * r, 0.05f * r);
        c.Fill(S.Move(S.Grow(star, 0.07f * r), 0.02f * r, 0.06f * r), Col.Black.WithA(0.3f), soft: 0.08f * r);
        c.Fill(S.Grow(star, 0.065f * r), Col.Hex(0x3a1d5c));
        c.Fill(star, (x, y) => Col.Lerp(Col.White, Col.Hex(0xfff1b8), S.Smooth(cy - 0.5f * r, cy + 0.6f * r, y)));
        c.Fill(S.Star(cx - 0.1f * r, cy - 0.12f * r, 5, 0.22f * r, 0.1f * r, 0.02f * r), Col.White.WithA(0.6f), soft: 0.06f * r);
        return c;
    }

    /// <summary>The prop ball: a gift box on a warm golden ball.</summary>
    private static Canvas Prop()
    {
        int size = (int)(2 * PlayfieldLayout.PropRadius);
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy, r = size / 2f;
        var gold = Col.Hex(0xffc23a);
        GlossyBall(c, (x, y) => gold);
        float bw = 0.44f * r, bh = 0.34f * r, by = cy + 0.16f * r;
        var box = S.Box(cx, by, bw, bh, 0.06f * r);
        var lid = S.Box(cx, by - bh - 0.06f * r, bw + 0.07f * r, 0.12f * r, 0.05f * r);
        var bowL = S.Rotate(S.Ellipse(cx - 0.18f * r, by - bh - 0.30f * r, 0.2f * r, 0.12f * r), cx - 0.18f * r, by - bh - 0.30f * r, 30);
        var bowR = S.Rotate(S.Ellipse(cx + 0.18f * r, by - bh - 0.30f * r, 0.2f * r, 0.12f * r), cx + 0.18f * r, by - bh - 0.30f * r, -30);
        var all = S.Union(box, lid, bowL, bowR);
        var dark = Col.Hex(0x5a1830);
        c.Fill(S.Move(S.Grow(all, 0.06f * r), 0.02f * r, 0.06f * r), Col.Black.WithA(0.3f), soft: 0.08f * r);
        c.Fill(S.Grow(all, 0.055f * r), dark);
        var red = Col.Hex(0xf0435f);
        c.Fill(box, (x, y) => red.Shade(-0.18f * S.Smooth(by - bh, by + bh, y)));
        c.Fill(lid, red.Shade(0.12f));
        var ribbon = Col.Hex(0xfff4c4);
        c.Fill(S.Intersect(S.Box(cx, by, 0.09f * r, bh + 0.2f * r), S.Union(box, lid)), ribbon);
        c.Fill(bowL, ribbon);
        c.Fill(bowR, ribbon);
        c.Fill(S.Circle(cx, by - bh - 0.24f * r, 0.08f * r), ribbon.Shade(-0.12f));
        c.Fill(S.Ring(S.Union(box, lid), 1.2f), dark);
        return c;
    }

    /// <summary>The shot ball: heavy dark gun-metal with a brushed band and rivets.</summary>
    private static Canvas Shot()
    {
        int size = (int)(2 * PlayfieldLayout.ShotRadius);
        var c = new Canvas(size, size);
        float cx = c.Cx, cy = c.Cy, r = size / 2f;
        var metal = Col.Hex(0x4a5160);
        GlossyBall(c, (x, y) => metal, gloss: 1.1f);
        var band = S.Intersect(S.Ring(S.Ellipse(cx, cy + 0.05f * r, 1.05f * r, 0.42f * r), 0.16f * r), S.Circle(cx, cy, r - 2));
        c.Fill(band, (x, y) => Col.Hex(0x2b2f38).Shade(0.25f * (1 - S.Smooth(cy - r, cy + r, y))).WithA(0.9f));
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 0.42f;
            float rx = cx + 1.05f * r * MathF.Sin(a), ry = cy + 0.05f * r + 0.42f * r * MathF.Cos(a);
            c.Fill(S.Circle(rx, ry, 0.045f * r * MathF.Cos(a) + 0.01f * r), Col.Hex(0xc9d0dc));
        }

        c.Fill(S.Circle(cx - 0.45f * r, cy - 0.42f * r, 0.16f * r), Col.White.WithA(0.5f), soft: 0.12f * r);
        return c;
    }
}

/// <summary>A small seeded generator (xorshift): the same seed always draws the same picture.</summary>
internal sealed class Rng
{
    private ulong _s;

    public Rng(ulong seed) => _s = seed * 0x9E3779B97F4A7C15UL + 1;

    public ulong Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 7;
        _s ^= _s << 17;
        return _s;
    }

    /// <summary>Uniform in [lo, hi).</summary>
    public float Range(float lo, float hi) => lo + (hi - lo) * ((Next() >> 40) / (float)(1UL << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Range(-1f, 1f);
}
