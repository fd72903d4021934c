using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>
/// The colour-blind safe balls (colours, rings and patterns from <see cref="SafePalette"/>) and the larger numbers
/// of both looks. The standard pictures are left exactly as <see cref="Balls"/> draws them.
/// </summary>
internal static class SafeBalls
{
    /// <summary>How much taller a larger number's ink is than the standard one's: a little over 1.3, so it is 1.3 times at least once drawn in whole pixels.</summary>
    public const float LargeGrowth = 1.35f;

    /// <summary>
    /// The circle, as a fraction of the radius, that a larger number's outline stays inside: clear of the ball's dark
    /// rim line, with room for the soft shadow below it.
    /// </summary>
    private const float LargeReach = 0.82f;

    public static void Make(Output o, TextFont font)
    {
        for (int slot = 1; slot <= 11; slot++)
        {
            var plain = Plain(slot);
            var colour = Colour(slot);
            var text = font.Shape((1 << slot).ToString(), -0.02f);
            o.Png(ArtPaths.BallSafePlain(slot), plain);
            o.Png(ArtPaths.BallSafeNumber(slot), Number(slot, c => Balls.Label(c, text, colour)));
            o.Png(ArtPaths.BallSafe(slot), Over(plain, Number(slot, c => Balls.Label(c, text, colour))));

            var large = Number(slot, c => LargeLabel(c, text, colour));
            o.Png(ArtPaths.BallNumberLarge(slot, true), large);
            o.Png(ArtPaths.BallLarge(slot, true), Over(plain, large));
            var standardLarge = Number(slot, c => LargeLabel(c, text, Balls.Colour(slot)));
            o.Png(ArtPaths.BallNumberLarge(slot, false), standardLarge);
            o.Png(ArtPaths.BallLarge(slot, false), Over(Balls.Plain(slot), standardLarge));
        }
    }

    public static Col Colour(int slot) => Col.Hex((uint)SafePalette.Colours[slot - 1]);

    /// <summary>The safe ball without its number: the glossy ball in its colour, its pattern, then its rings.</summary>
    private static Canvas Plain(int slot)
    {
        int size = Balls.SizeOf(slot);
        var c = new Canvas(size, size);
        var col = Colour(slot);
        // Marks in the other lightness from the ball, so they read even where the colour itself does not.
        var mark = SafePalette.IsLight(slot) ? Col.Hex(0x1a1030).WithA(0.55f) : Col.White.WithA(0.6f);
        float r = size / 2f, cx = c.Cx, cy = c.Cy;
        var pattern = SafePalette.PatternOf(slot);
        Balls.GlossyBall(c, (x, y) => col);
        var inner = S.Circle(cx, cy, 0.74f * r);
        if (pattern == SafePattern.Stripes)
        {
            float period = 0.34f * r, width = 0.09f * r;
            Sdf stripes = (x, y) =>
            {
                float t = (x - y) / MathF.Sqrt(2f);
                float m = t - period * MathF.Floor(t / period + 0.5f);
                return MathF.Abs(m) - width / 2f;
            };
            c.Fill(S.Intersect(stripes, inner), mark);
        }
        else if (pattern == SafePattern.Dots)
        {
            float step = 0.34f * r, dot = 0.06f * r;
            Sdf dots = (x, y) =>
            {
                float u = x - cx - step * MathF.Floor((x - cx) / step + 0.5f);
                float v = y - cy - step * MathF.Floor((y - cy) / step + 0.5f);
                return S.Len(u, v) - dot;
            };
            c.Fill(S.Intersect(dots, inner), mark);
        }

        int rings = SafePalette.RingsOf(slot);
        for (int i = 0; i < rings; i++)
        {
            float at = (0.90f - 0.075f * i) * r;
            c.Fill(S.Ring(S.Circle(cx, cy, at), 0.035f * r), mark);
        }
        return c;
    }

    private static Canvas Number(int slot, Action<Canvas> label)
    {
        int size = Balls.SizeOf(slot);
        var c = new Canvas(size, size);
        label(c);
        return c;
    }

    private static Canvas Over(Canvas ball, Canvas number)
    {
        var c = new Canvas(ball.Width, ball.Height);
        c.Draw(ball, 0, 0);
        c.Draw(number, 0, 0);
        return c;
    }

    /// <summary>
    /// The number <see cref="LargeGrowth"/> times as tall as <see cref="Balls.Label"/> draws it, narrowed only as
    /// much as the ball's round edge needs: long numbers such as 2048 would otherwise run past the rim.
    /// </summary>
    private static void LargeLabel(Canvas c, TextShape text, Col ballColour)
    {
        float r = c.Width / 2f;
        float sy = LargeGrowth * text.Fit(1.54f * r, 0.88f * r);
        float inkH = text.InkHeight * sy;
        // The field knows distances only a little past the ink: an outline grown further would run off its edge.
        float ow = MathF.Min(0.035f * r + 0.10f * inkH, 0.8f * text.Pad * sy * 0.7f);
        float lift = 0.02f * r;
        float reach = LargeReach * r, top = inkH / 2f + ow + lift;
        float halfW = MathF.Sqrt(MathF.Max(0f, reach * reach - top * top)) - ow;
        float sx = MathF.Min(sy, 2f * halfW / text.InkWidth);
        ow = MathF.Min(ow, 0.8f * text.Pad * MathF.Min(sx, sy));
        var shape = text.At(c.Cx, c.Cy + lift, sx, sy);
        var outline = Col.Lerp(ballColour.Shade(-0.72f), Col.Hex(0x1a1030), 0.35f);
        c.Fill(S.Move(S.Grow(shape, ow), 0.02f * r, 0.06f * r), Col.Black.WithA(0.35f), soft: 0.08f * r);
        c.Fill(S.Grow(shape, ow), outline);
        float inkTop = c.Cy - inkH / 2f;
        c.Fill(shape, (x, y) => Col.Lerp(Col.White, Col.Hex(0xe8eef8), S.Smooth(inkTop + inkH * 0.45f, inkTop + inkH, y)));
    }
}
