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

        SafeBalls.Make(o, font);
        LargeNumbers.Make(o, font);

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
        Special(o, font);
        Prop(o);
        Shot(o, font);
    }

    /// <summary>The numbered ball of an image slot: its colour, its number 2^slot.</summary>
    public static Canvas Picture(int slot, TextFont font)
    {
        var c = Plain(slot);
        Label(c, font.Shape((1 << slot).ToString(), -0.02f), Colour(slot));
        return c;
    }

    /// <summary>The ball of an image slot in its colour, without a number.</summary>
    internal static Canvas Plain(int slot)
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

    internal static int SizeOf(int slot) => (int)(2 * PlayfieldLayout.BallRadius[slot - 1]);

    internal static Col Colour(int slot)
    {
        var (h, s, v) = Palette[slot - 1];
        return Col.Hsv(h, s, v);
    }

    /// <summary>
    /// A glossy sphere filling the square: lit from the upper left, darker towards the rim, a soft reflected light
    /// at the bottom and a specular highlight. <paramref name="surface"/> gives the base colour per point.
    /// </summary>
    /// <summary>How far inside its square the circle's sampling radius lies (texels; the edge's blur adds a little).</summary>
    private const float BallEdgeInset = 0.26f;

    public static void GlossyBall(Canvas c, Paint surface, float gloss = 1f)
    {
        // The edge's half-covered texels lie an eighth of a unit inside the square: resting balls sink up to a
        // quarter of a unit into each other, so the circle a collider keeps from its neighbours is that much
        // smaller than its radius, and two pictures touch where two balls do.
        float r = c.Width / 2f - BallEdgeInset, cx = c.Cx, cy = c.Cy;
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

    /// <summary>The box, as shares of the radius, that a standard number's ink is fitted into.</summary>
    public const float LabelWidth = 1.54f, LabelHeight = 0.88f;

    /// <summary>The side of a letter's picture, in pixels.</summary>
    public const int LetterPicture = 64;

    /// <summary>The scale a letter's ink is drawn at in its picture.</summary>
    public static float LetterScale(TextShape letter) => letter.Fit(46, 46);

    /// <summary>The number: bold white, outlined in a dark tone of the ball's colour, with a soft drop shadow.</summary>
    public static void Label(Canvas c, TextShape text, Col ballColour, float maxW = LabelWidth, float maxH = LabelHeight)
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
        var c = new Canvas(LetterPicture, LetterPicture);
        var text = font.Shape(letter.ToString());
        float scale = LetterScale(text);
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

    /// <summary>Writes a special ball whole and as its two parts: the plain ball that rolls and the upright mark.</summary>
    private static void Parts(Output o, string whole, string plain, string mark, Canvas ball, Canvas sign)
    {
        var all = new Canvas(ball.Width, ball.Height);
        all.Draw(ball, 0, 0);
        all.Draw(sign, 0, 0);
        o.Png(whole, all);
        o.Png(plain, ball);
        o.Png(mark, sign);
    }

    /// <summary>
    /// The wild card: a rainbow swirl ball that doubles whatever it touches, so its mark reads "×2", with two small
    /// sparkles. The swirl rolls; the mark stays upright.
    /// </summary>
    private static void Special(Output o, TextFont font)
    {
        int size = (int)(2 * PlayfieldLayout.SpecialRadius);
        var ball = new Canvas(size, size);
        float cx = ball.Cx, cy = ball.Cy, r = size / 2f;
        GlossyBall(ball, (x, y) =>
        {
            float a = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
            float d = S.Len(x - cx, y - cy) / r;
            return Col.Hsv(a + 120f * d + 360f, 0.70f, 0.97f);
        });

        var mark = new Canvas(size, size);
        var text = font.Shape("×2", 0.02f);
        float scale = text.Fit(1.25f * r, 0.8f * r);
        var shape = text.At(cx, cy + 0.04f * r, scale);
        float ow = 0.09f * r;
        mark.Fill(S.Move(S.Grow(shape, ow), 0.02f * r, 0.06f * r), Col.Black.WithA(0.35f), soft: 0.08f * r);
        mark.Fill(S.Grow(shape, ow), Col.Hex(0x3a1d5c));
        mark.Fill(shape, (x, y) => Col.Lerp(Col.White, Col.Hex(0xfff1b8), S.Smooth(cy - 0.4f * r, cy + 0.4f * r, y)));
        foreach (var (sx, sy, sr) in new[] { (cx - 0.62f * r, cy - 0.52f * r, 0.2f * r), (cx + 0.6f * r, cy + 0.5f * r, 0.15f * r) })
        {
            var spark = S.Star(sx, sy, 4, sr, 0.3f * sr, 0.02f * r);
            mark.Fill(S.Grow(spark, 0.035f * r), Col.Hex(0x3a1d5c).WithA(0.8f));
            mark.Fill(spark, Col.Hex(0xfffbe0));
        }
        Parts(o, ArtPaths.SpecialBall, ArtPaths.SpecialPlain, ArtPaths.SpecialMark, ball, mark);
    }

    /// <summary>
    /// The prop ball: a golden ball wrapped like a gift, its ribbon crossing over it (it rolls with the ball) and a
    /// bow that stays on top. It merges like a numbered ball, so the game shows its value over it.
    /// </summary>
    private static void Prop(Output o)
    {
        int size = (int)(2 * PlayfieldLayout.PropRadius);
        var ball = new Canvas(size, size);
        float cx = ball.Cx, cy = ball.Cy, r = size / 2f;
        var gold = Col.Hex(0xffc23a);
        var ribbon = Col.Hex(0xf0435f);
        GlossyBall(ball, (x, y) =>
        {
            // Two bands crossing at the centre, bent a little as if they wrapped round a sphere.
            float u = (x - cx) / r, v = (y - cy) / r;
            float bandA = MathF.Abs(u + 0.08f * v * v), bandB = MathF.Abs(v - 0.08f * u * u);
            return MathF.Min(bandA, bandB) < 0.17f ? ribbon : gold;
        });

        var mark = new Canvas(size, size);
        float by = cy - 0.78f * r;
        var bowL = S.Rotate(S.Ellipse(cx - 0.24f * r, by, 0.26f * r, 0.15f * r), cx - 0.24f * r, by, 25);
        var bowR = S.Rotate(S.Ellipse(cx + 0.24f * r, by, 0.26f * r, 0.15f * r), cx + 0.24f * r, by, -25);
        var knot = S.Circle(cx, by + 0.02f * r, 0.11f * r);
        var bow = S.Union(bowL, bowR, knot);
        var dark = Col.Hex(0x5a1830);
        mark.Fill(S.Move(S.Grow(bow, 0.05f * r), 0.02f * r, 0.05f * r), Col.Black.WithA(0.3f), soft: 0.06f * r);
        mark.Fill(S.Grow(bow, 0.045f * r), dark);
        mark.Fill(S.Union(bowL, bowR), (x, y) => ribbon.Shade(0.18f - 0.3f * S.Smooth(by - 0.15f * r, by + 0.15f * r, y)));
        mark.Fill(knot, ribbon.Shade(-0.1f));
        Parts(o, ArtPaths.PropBall, ArtPaths.PropPlain, ArtPaths.PropMark, ball, mark);
    }

    /// <summary>
    /// The shot ball: heavy dark gun-metal with a brushed band and rivets (they roll), and an upright weight marked
    /// "KG": it never merges, it shoves.
    /// </summary>
    private static void Shot(Output o, TextFont font)
    {
        int size = (int)(2 * PlayfieldLayout.ShotRadius);
        var ball = new Canvas(size, size);
        float cx = ball.Cx, cy = ball.Cy, r = size / 2f;
        var metal = Col.Hex(0x4a5160);
        GlossyBall(ball, (x, y) => metal, gloss: 1.1f);
        var band = S.Intersect(S.Ring(S.Ellipse(cx, cy + 0.05f * r, 1.05f * r, 0.42f * r), 0.16f * r), S.Circle(cx, cy, r - 2));
        ball.Fill(band, (x, y) => Col.Hex(0x2b2f38).Shade(0.25f * (1 - S.Smooth(cy - r, cy + r, y))).WithA(0.9f));
        for (int i = -2; i <= 2; i++)
        {
            float a = i * 0.42f;
            float rx = cx + 1.05f * r * MathF.Sin(a), ry = cy + 0.05f * r + 0.42f * r * MathF.Cos(a);
            ball.Fill(S.Circle(rx, ry, 0.045f * r * MathF.Cos(a) + 0.01f * r), Col.Hex(0xc9d0dc));
        }

        ball.Fill(S.Circle(cx - 0.45f * r, cy - 0.42f * r, 0.16f * r), Col.White.WithA(0.5f), soft: 0.12f * r);

        // The weight: a trapezoid with a handle ring on top, light on the dark ball.
        var mark = new Canvas(size, size);
        float top = cy - 0.18f * r, bottom = cy + 0.5f * r;
        var body = S.Grow(S.Polygon([new(cx - 0.36f * r, top), new(cx + 0.36f * r, top), new(cx + 0.56f * r, bottom), new(cx - 0.56f * r, bottom)]), 0.05f * r);
        var handle = S.Ring(S.Circle(cx, top - 0.2f * r, 0.2f * r), 0.1f * r);
        var weight = S.Union(body, handle);
        mark.Fill(S.Move(S.Grow(weight, 0.06f * r), 0.02f * r, 0.05f * r), Col.Black.WithA(0.35f), soft: 0.07f * r);
        mark.Fill(S.Grow(weight, 0.055f * r), Col.Hex(0x1c1f26));
        mark.Fill(weight, (x, y) => Col.Lerp(Col.Hex(0xf2f5fa), Col.Hex(0xb9c2d0), S.Smooth(top - 0.4f * r, bottom, y)));
        var text = font.Shape("KG", 0.02f);
        float scale = text.Fit(0.66f * r, 0.38f * r);
        mark.Fill(text.At(cx, (top + bottom) / 2 + 0.03f * r, scale), Col.Hex(0x2b2f38));
        Parts(o, ArtPaths.ShotBall, ArtPaths.ShotPlain, ArtPaths.ShotMark, ball, mark);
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
