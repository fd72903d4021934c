using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>
/// The larger numbers of both ball looks: each value's digits, and its letter when it has one, drawn together on
/// one clear square the size of the ball. Every glyph is <see cref="Growth"/> times as tall as the standard
/// picture draws it, where the ball has room for that; the label's outlined box always stays inside the ball's
/// circle, and the glyphs are narrowed no further than <see cref="NarrowestWidth"/>. The layout (letter beside or
/// under the digits) and the size are searched for per value, since a ball is round and "4", "1024" and "16K" use
/// its room very differently.
/// </summary>
internal static class LargeNumbers
{
    /// <summary>How much taller than the standard picture's glyphs: a little over 1.3, so whole pixels keep 1.3.</summary>
    public const float Growth = 1.33f;

    /// <summary>The narrowest the glyphs are drawn, as a share of their own width: narrower, digits stop reading well.</summary>
    public const float NarrowestWidth = 0.66f;

    /// <summary>The circle, as a share of the radius, that the corners of the label's outlined box stay inside.</summary>
    private const float Reach = 0.96f;

    /// <summary>Digits a little closer than in the standard picture: the outline still parts them.</summary>
    private const float Tracking = -0.05f;

    /// <summary>Room between the digits and the letter, as a share of the radius.</summary>
    private const float Gap = 0.03f;

    /// <summary>Where the letter goes: after the digits on their line, or on a line of its own under them.</summary>
    private enum Layout { OneLine, LetterUnder }

    /// <summary>A label's size and layout: the growth over the standard glyphs and the share of their width kept.</summary>
    private readonly record struct Plan(Layout Layout, float Growth, float Width);

    public static void Make(Output o, TextFont font)
    {
        foreach (bool safe in new[] { false, true })
        {
            for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
            {
                var colour = safe ? SafeBalls.Colour(slot) : Balls.Colour(slot);
                var plain = safe ? SafeBalls.Plain(slot) : Balls.Plain(slot);
                foreach (string letter in ValuePictures.Letters)
                {
                    if (!ValuePictures.Shown(slot, letter)) continue;
                    var number = Number(font, slot, letter, colour);
                    o.Png(ArtPaths.BallNumberLarge(slot, letter, safe), number);
                    o.Png(ArtPaths.BallLarge(slot, letter, safe), SafeBalls.Over(plain, number));
                }
            }
        }
    }

    /// <summary>The label of one value on a clear square the size of its ball.</summary>
    private static Canvas Number(TextFont font, int slot, string letter, Col ballColour)
    {
        int size = Balls.SizeOf(slot);
        var c = new Canvas(size, size);
        float r = size / 2f;
        string text = (1 << slot).ToString();
        var digits = font.Shape(text, Tracking);
        // The standard picture's glyph heights, from the very numbers it is drawn with.
        var standard = font.Shape(text, -0.02f);
        float digitsToday = standard.InkHeight * standard.Fit(Balls.LabelWidth * r, Balls.LabelHeight * r);
        TextShape? mark = letter.Length == 0 ? null : font.Shape(letter);
        float letterToday = mark == null ? 0 : mark.InkHeight * Balls.LetterScale(mark) * BallTemplates.LetterSize * r / Balls.LetterPicture;

        var plan = Best(r, digits, digitsToday, mark, letterToday);
        // Said for the review: where a value could not be drawn at the full growth, and how narrow it had to be.
        Console.WriteLine($"          larger {text}{letter}: {plan.Growth:0.00} x as tall, {plan.Width:0.00} of the width, {plan.Layout}");
        float dh = plan.Growth * digitsToday, lh = plan.Growth * letterToday;
        float dsy = dh / digits.InkHeight, dw = digits.InkWidth * dsy * plan.Width;
        float lsy = mark == null ? 0 : lh / mark.InkHeight, lw = mark == null ? 0 : mark.InkWidth * lsy * plan.Width;
        float ow = Outline(r, dh, lh);

        Sdf shape;
        float top, bottom;
        if (mark == null)
        {
            shape = digits.At(c.Cx, c.Cy, dsy * plan.Width, dsy);
            (top, bottom) = (c.Cy - dh / 2f, c.Cy + dh / 2f);
        }
        else if (plan.Layout == Layout.OneLine)
        {
            // The letter stands on the digits' line, like a unit after a number.
            float inkW = dw + Gap * r + lw, rowH = MathF.Max(dh, lh);
            float left = c.Cx - inkW / 2f;
            (top, bottom) = (c.Cy - rowH / 2f, c.Cy + rowH / 2f);
            shape = S.Union(digits.At(left + dw / 2f, bottom - dh / 2f, dsy * plan.Width, dsy),
                mark.At(left + inkW - lw / 2f, bottom - lh / 2f, lsy * plan.Width, lsy));
        }
        else
        {
            float inkH = dh + Gap * r + lh;
            (top, bottom) = (c.Cy - inkH / 2f, c.Cy + inkH / 2f);
            shape = S.Union(digits.At(c.Cx, top + dh / 2f, dsy * plan.Width, dsy),
                mark.At(c.Cx, bottom - lh / 2f, lsy * plan.Width, lsy));
        }

        var outline = Col.Lerp(ballColour.Shade(-0.72f), Col.Hex(0x1a1030), 0.35f);
        c.Fill(S.Move(S.Grow(shape, ow), 0.015f * r, 0.035f * r), Col.Black.WithA(0.35f), soft: 0.05f * r);
        c.Fill(S.Grow(shape, ow), outline);
        float h = bottom - top;
        c.Fill(shape, (x, y) => Col.Lerp(Col.White, Col.Hex(0xe8eef8), S.Smooth(top + h * 0.45f, bottom, y)));
        return c;
    }

    /// <summary>
    /// The outline: thinner for its glyphs than the standard picture's, which would take too much of the ball's
    /// room at this size, and still clear against both the ball and the white glyph.
    /// </summary>
    private static float Outline(float r, float digitsHeight, float letterHeight) => 0.018f * r + 0.04f * MathF.Max(digitsHeight, letterHeight);

    /// <summary>The plan that draws the value largest (then widest) with its outlined box inside the ball.</summary>
    private static Plan Best(float r, TextShape digits, float digitsToday, TextShape? mark, float letterToday)
    {
        Plan? best = null;
        foreach (var layout in mark == null ? new[] { Layout.OneLine } : new[] { Layout.OneLine, Layout.LetterUnder })
        {
            // The largest growth that still fits: fitting only gets harder as the glyphs grow.
            float lo = 0.5f, hi = Growth;
            if (Width(layout, hi, r, digits, digitsToday, mark, letterToday) is { } atMost)
            {
                lo = hi;
                var plan = new Plan(layout, hi, atMost);
                if (best == null || plan.Growth > best.Value.Growth || (plan.Growth == best.Value.Growth && plan.Width > best.Value.Width)) best = plan;
                continue;
            }
            for (int i = 0; i < 40; i++)
            {
                float mid = (lo + hi) / 2f;
                if (Width(layout, mid, r, digits, digitsToday, mark, letterToday) != null) lo = mid;
                else hi = mid;
            }
            if (Width(layout, lo, r, digits, digitsToday, mark, letterToday) is { } width)
            {
                var plan = new Plan(layout, lo, width);
                if (best == null || plan.Growth > best.Value.Growth || (plan.Growth == best.Value.Growth && plan.Width > best.Value.Width)) best = plan;
            }
        }
        return best ?? throw new InvalidOperationException("a ball's number does not fit it at any size");
    }

    /// <summary>
    /// The share of their width the glyphs keep when grown by <paramref name="growth"/> in <paramref name="layout"/>
    /// so the label's outlined box has its corners inside the ball (all of it when there is room), or null when
    /// even the narrowest allowed does not fit.
    /// </summary>
    private static float? Width(Layout layout, float growth, float r, TextShape digits, float digitsToday, TextShape? mark, float letterToday)
    {
        float dh = growth * digitsToday, lh = mark == null ? 0 : growth * letterToday;
        float dw = digits.InkWidth * dh / digits.InkHeight, lw = mark == null ? 0 : mark.InkWidth * lh / mark.InkHeight;
        float ow = Outline(r, dh, lh);
        float height, natural, fixedWidth;
        if (mark == null)
        {
            (height, natural, fixedWidth) = (dh, dw, 0);
        }
        else if (layout == Layout.OneLine)
        {
            (height, natural, fixedWidth) = (MathF.Max(dh, lh), dw + lw, Gap * r);
        }
        else
        {
            (height, natural, fixedWidth) = (dh + Gap * r + lh, MathF.Max(dw, lw), 0);
        }

        // A narrowed shape's outline is grown at the narrower scale, so above and below the glyphs it is as much
        // thicker as they are narrowed: the widest share that fits is found by stepping down.
        float reach = Reach * r;
        for (float width = 1f; width >= NarrowestWidth; width -= 0.005f)
        {
            float halfH = height / 2f + ow / width, halfW = (width * natural + fixedWidth) / 2f + ow;
            if (halfW * halfW + halfH * halfH <= reach * reach) return width;
        }
        return null;
    }
}
