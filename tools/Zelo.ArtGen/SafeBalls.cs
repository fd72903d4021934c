using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>
/// The colour-blind safe balls (colours, rings and patterns from <see cref="SafePalette"/>). The standard pictures
/// are left exactly as <see cref="Balls"/> draws them.
/// </summary>
internal static class SafeBalls
{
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
        }
    }

    public static Col Colour(int slot) => Col.Hex((uint)SafePalette.Colours[slot - 1]);

    /// <summary>The safe ball without its number: the glossy ball in its colour, its pattern, then its rings.</summary>
    internal static Canvas Plain(int slot)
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

    internal static Canvas Over(Canvas ball, Canvas number)
    {
        var c = new Canvas(ball.Width, ball.Height);
        c.Draw(ball, 0, 0);
        c.Draw(number, 0, 0);
        return c;
    }
}
