/*
 * Draws the game's interface pictures in code and hands them to the Output under their ArtPaths
 * names. Make is the entry point; it calls one builder per picture, and some builders serve
 * several pictures through a colour, size or flag. A builder makes a Canvas, describes its shapes
 * as distance functions in pixel coordinates with y pointing down, and paints them back to front:
 * shadow, outline, body, highlight. Shapes are widened or narrowed with S.Grow, so an outline
 * follows from the same shape as the body it surrounds. The order of the fills is therefore part
 * of the picture, while the order of the calls in Make is not, as the builders share only the
 * constant Ink colour.
 */
using System.Numerics;
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>Buttons, icons, panels, the logo, stars, the ribbon, the stage tiles and the generic shapes.</summary>
internal static class Ui
{
    /// <summary>
    /// The one dark outline colour shared by the icons, logo, ribbon, padlock and marker; changing
    /// it here keeps them matched.
    /// </summary>
    private static readonly Col Ink = Col.Hex(0x2a1f4f);

    /// <summary>
    /// The font is used only for the logo, and must have been loaded with the letters Z, E, L and
    /// O, because TextFont.Shape throws for a glyph it does not hold.
    /// </summary>
    public static void Make(Output o, TextFont font)
    {
        o.Png(ArtPaths.ButtonRound, Round(Col.Hex(0xffa63d)));
        o.Png(ArtPaths.ButtonWide, Wide(Col.Hex(0xff7aa2)));
        o.Png(ArtPaths.ButtonWideGreen, Wide(Col.Hex(0x5fd068)));
        o.Png(ArtPaths.IconRestart, Icon(Restart()));
        o.Png(ArtPaths.IconBack, Icon(Arrow(left: true)));
        o.Png(ArtPaths.IconGo, Icon(Arrow(left: false)));
        o.Png(ArtPaths.IconClose, Icon(Close()));
        o.Png(ArtPaths.IconSettings, Icon(Gear()));
        o.Png(ArtPaths.FocusRing, FocusRing());
        o.Png(ArtPaths.IconWind, WindIcon());
        o.Png(ArtPaths.IconMagnet, MagnetIcon());
        o.Png(ArtPaths.CountBadge, Badge());
        o.Png(ArtPaths.DisableOverlay, Disabled());

        o.Png(ArtPaths.PanelBox, Box());
        o.Png(ArtPaths.PanelMask, Mask());
        o.Png(ArtPaths.Title, Title(font));
        o.Png(ArtPaths.TitleBackground, TitleBackground());
        o.Png(ArtPaths.StarOn, BigStar(160, on: true));
        o.Png(ArtPaths.StarOff, BigStar(160, on: false));
        o.Png(ArtPaths.Ribbon, Ribbon());

        o.Png(ArtPaths.CellOpen, Cell(locked: false));
        o.Png(ArtPaths.CellLocked, Cell(locked: true));
        o.Png(ArtPaths.Lock, Lock());
        o.Png(ArtPaths.NextMarker, Next());
        o.Png(ArtPaths.UnlockBurst, Burst());
        o.Png(ArtPaths.SmallStar, BigStar(44, on: true));

        // Plain white, so a tint colour multiplied over it comes out exact; with no edge or
        // gradient it can be stretched to any size.
        var white = new Canvas(8, 8);
        white.Paint((_, _) => Col.White);
        o.Png(ArtPaths.White, white);
        var rounded = new Canvas(64, 64);
        // The box has half-sizes of 32 on a 64-pixel canvas, so it touches all four sides with no
        // margin; the 16-pixel corners are the least border a nine-slice of it can use.
        rounded.Fill(S.Box(32, 32, 32, 32, 16), Col.White);
        o.Png(ArtPaths.RoundedRect, rounded);
        o.Png(ArtPaths.Checkmark, Check());
    }

    /// <summary>A candy button face: dark rim, colour body lit from above, a glossy top band.</summary>
    private static void ButtonFace(Canvas c, Sdf shape, Col col, float h, float y0)
    {
        // The blurred shadow lies 6 down and the dark lip 5 down, both before the rim, so that
        // only the part below the button stays visible. A shape passed in needs at least that much
        // free canvas beneath it.
        c.Fill(S.Move(shape, 0, 6), Col.Black.WithA(0.25f), soft: 6);
        c.Fill(S.Move(shape, 0, 5), col.Shade(-0.45f));
        c.Fill(shape, col.Shade(-0.5f));
        // Shrinking by 4 leaves the rim showing all round. The gradient runs from y0 to y0 + h in
        // canvas pixels, so both must be changed along with the shape's position.
        c.Fill(S.Grow(shape, -4), (x, y) => Col.Lerp(col.Shade(0.25f), col.Shade(-0.12f), S.Smooth(y0, y0 + h, y)));
    }

    private static Canvas Round(Col col)
    {
        var c = new Canvas(160, 160);
        // The circle spans y 4 to 148, off centre on purpose: the lip then ends at 153 and the
        // shadow still has room on the 160-pixel canvas. Disabled depends on this placement.
        var shape = S.Circle(80, 76, 72);
        ButtonFace(c, shape, col, 148, 4);
        // The intersection holds the gloss at least 8 pixels inside the edge, so it cannot lighten
        // the dark rim.
        c.Fill(S.Intersect(S.Ellipse(80, 44, 52, 26), S.Grow(shape, -8)), Col.White.WithA(0.4f), soft: 6);
        return c;
    }

    /// <summary>A wide pill button (400 x 140, corner radius 60): nine-slice it with 64-pixel borders to widen it.</summary>
    private static Canvas Wide(Col col)
    {
        var c = new Canvas(400, 140);
        var shape = S.Box(200, 66, 192, 58, 58);
        ButtonFace(c, shape, col, 120, 8);
        // The gloss has its round ends at x 50 to 62 and 338 to 350, inside the 64-pixel borders,
        // so stretching the middle lengthens only its straight part.
        c.Fill(S.Box(200, 38, 150, 12, 12), Col.White.WithA(0.4f), soft: 4);
        return c;
    }

    /// <summary>A white icon glyph with a dark outline and a soft shadow, on a transparent 96 x 96 square.</summary>
    private static Canvas Icon(Sdf glyph)
    {
        var c = new Canvas(96, 96);
        // The shadow grows by 5 and moves down by 3, so it reaches 8 pixels below the glyph before
        // blurring. A glyph drawn closer than that to the bottom of the square gets its shadow cut
        // off.
        c.Fill(S.Move(S.Grow(glyph, 5), 0, 3), Col.Black.WithA(0.3f), soft: 3);
        c.Fill(S.Grow(glyph, 4.5f), Ink);
        c.Fill(glyph, (x, y) => Col.Lerp(Col.White, Col.Hex(0xe4e8f4), S.Smooth(30, 90, y)));
        return c;
    }

    private static Sdf Restart()
    {
        // Three quarters of a ring with an arrow head at its open end.
        var ring = S.Intersect(S.Ring(S.Circle(48, 50, 27), 11), S.Union(S.HalfPlane(0, 1, 50), S.HalfPlane(-1, 0, -48)));
        // The head's middle height is y = 23, the top of the circle of radius 27 centred at y =
        // 50, so the arrow follows the ring there.
        var head = S.Grow(S.Polygon([new(48, 8), new(70, 23), new(48, 38)]), 1.5f);
        var ringTop = S.Intersect(S.Ring(S.Circle(48, 50, 27), 11), S.Intersect(S.HalfPlane(0, -1, -50), S.HalfPlane(1, 0, 48)));
        return S.Union(ring, ringTop, head);
    }

    /// <summary>
    /// Only the left arrow is drawn; the right one samples it at 96 - x, mirroring it about the
    /// middle of the 96-pixel icon. The tip at x = 14 then appears at x = 82. A different icon size
    /// would need a different constant here.
    /// </summary>
    private static Sdf Arrow(bool left)
    {
        // The shaft spans x 32 to 76 and so runs under the head, whose back edge is at x = 44; the
        // overlap avoids a seam.
        var shaft = S.Box(54, 48, 22, 9, 4);
        var head = S.Grow(S.Polygon([new(14, 48), new(44, 20), new(44, 76)]), 3);
        var arrow = S.Union(shaft, head);
        return left ? arrow : (x, y) => arrow(96 - x, y);
    }

    /// <summary>A cog of eight teeth with a hole: the settings button.</summary>
    private static Sdf Gear()
    {
        var teeth = new List<Sdf> { S.Circle(48, 48, 28) };
        // A tooth spans y 4 to 28 while the body's top is at y = 20, so it is rooted 8 pixels deep
        // and leaves no gap at the curve. Steps of 45 degrees about the centre spread the eight
        // evenly.
        for (int i = 0; i < 8; i++) teeth.Add(S.Rotate(S.Box(48, 16, 9, 12, 3), 48, 48, i * 45));
        return S.Subtract(S.Union(teeth.ToArray()), S.Circle(48, 48, 12));
    }

    /// <summary>
    /// The keyboard focus mark: a glowing rounded ring, white so the scene can tint it. Drawn nine-sliced (a third
    /// of its side as borders) so one picture frames a button of any size.
    /// </summary>
    private static Canvas FocusRing()
    {
        var c = new Canvas(120, 120);
        // The frame stops 12 pixels short of every side, which is the room the wide soft ring has
        // to glow outwards.
        var frame = S.Box(60, 60, 48, 48, 34);
        c.Fill(S.Ring(frame, 16), Col.White.WithA(0.35f), soft: 8);
        c.Fill(S.Ring(frame, 8), Col.White);
        return c;
    }

    /// <summary>
    /// Both strokes run between 24 and 72, so they cross at the icon's centre (48, 48).
    /// </summary>
    private static Sdf Close() =>
        S.Union(S.Capsule(24, 24, 72, 72, 9), S.Capsule(72, 24, 24, 72, 9));

    /// <summary>The wind prop: three swept gust lines curling at their ends.</summary>
    private static Canvas WindIcon()
    {
        // Top gust curls up at its end, the middle one runs straight, the bottom one curls down.
        var gusts = new List<Sdf>();
        (float Y, float X0, float X1, float Curl)[] lines = { (30, 12, 60, -9.5f), (49, 6, 80, 0), (67, 18, 54, 8.5f) };
        foreach (var (y, x0, x1, curl) in lines)
        {
            // The straight part already ends at (x1, y), which is the curl's point for angle 0, so
            // the loop below starts at k = 1 to avoid a duplicate point.
            var pts = new List<Vector2> { new(x0, y), new(x1, y) };
            // The sign of Curl picks the side and its size the radius. A Curl of 0 gives r = 0,
            // the loop does not run, and the gust stays a straight line.
            float r = MathF.Abs(curl), dir = MathF.Sign(curl);
            for (int k = 1; k <= 18 && r > 0; k++)
            {
                // The curl turns through 1.45 pi, about 261 degrees, around a centre at (x1, y +
                // dir * r). For the top gust (y 30, x1 60, curl -9.5) it climbs to y = 11 at half
                // a turn and ends near (50.6, 19).
                float a = k / 18f * 1.45f * MathF.PI;
                pts.Add(new Vector2(x1 + r * MathF.Sin(a), y + dir * r * (1 - MathF.Cos(a))));
            }

            gusts.Add(S.Stroke(pts, 3.8f));
        }

        return Icon(S.Union(gusts.ToArray()));
    }

    /// <summary>The magnet prop: a red horseshoe magnet with silver poles.</summary>
    private static Canvas MagnetIcon()
    {
        var c = new Canvas(96, 96);
        // The parts are laid out upright and then tilted together; shoe, poles and highlight must
        // share the same angle and pivot or they drift apart. The legs start at y = 42, just above
        // the arch's cut at 44, so the joint is covered.
        var shoe = S.Rotate(S.Union(
            S.Intersect(S.Ring(S.Circle(48, 44, 24), 18), S.HalfPlane(0, 1, 44)),
            S.Box(29, 58, 9, 16),
            S.Box(67, 58, 9, 16)), 48, 48, -20);
        // The poles span y 64 to 80 and the legs end at 74, so the poles must be filled after the
        // shoe to cover its red ends.
        var poles = S.Rotate(S.Union(S.Box(29, 72, 9, 8), S.Box(67, 72, 9, 8)), 48, 48, -20);
        // Shadow and outline are laid down here, not through Icon, because Icon fills its glyph
        // with a single white gradient and this one has two colours.
        c.Fill(S.Move(S.Grow(shoe, 5), 0, 3), Col.Black.WithA(0.3f), soft: 3);
        c.Fill(S.Grow(shoe, 4), Ink);
        c.Fill(shoe, (x, y) => Col.Lerp(Col.Hex(0xff6b6b), Col.Hex(0xd62839), S.Smooth(20, 80, y)));
        c.Fill(poles, (x, y) => Col.Lerp(Col.Hex(0xf4f6fa), Col.Hex(0xaab2c0), S.Smooth(60, 84, y)));
        c.Fill(S.Rotate(S.Intersect(S.Ring(S.Circle(48, 44, 28), 4), S.HalfPlane(0, 1, 34)), 48, 48, -20), Col.White.WithA(0.5f));
        // Little sparks of attraction.
        c.Fill(Effects.Sparkle(82, 18, 10, 2.4f), Col.Hex(0xfff2a8));
        c.Fill(Effects.Sparkle(14, 24, 7, 1.8f), Col.Hex(0xfff2a8));
        return c;
    }

    private static Canvas Badge()
    {
        var c = new Canvas(56, 56);
        var b = S.Circle(28, 28, 26);
        c.Fill(b, Col.White);
        // Shrinking the circle by 4 leaves a white rim of that width around the red.
        c.Fill(S.Grow(b, -4), (x, y) => Col.Lerp(Col.Hex(0xff5a6e), Col.Hex(0xd81b46), S.Smooth(6, 52, y)));
        c.Fill(S.Ellipse(28, 16, 13, 6), Col.White.WithA(0.35f), soft: 3);
        return c;
    }

    /// <summary>A grey veil the size of a round button, laid over it when the prop is not available.</summary>
    private static Canvas Disabled()
    {
        var c = new Canvas(160, 160);
        // The veil covers y 4 to 152, against 4 to 148 for the face in Round and 153 for its lip,
        // so it greys the button's depth as well. Move it together with that circle.
        c.Fill(S.Circle(80, 78, 74), Col.Hex(0x50505a).WithA(0.62f));
        return c;
    }

    /// <summary>The dialog box (600 x 600, corner radius 64): nine-slice it with 80-pixel borders.</summary>
    private static Canvas Box()
    {
        var c = new Canvas(600, 600);
        // The box starts 4 pixels in and its corners are 64 round, so the curves end at 68, within
        // the 80-pixel nine-slice borders. The narrower layers below come from this same shape,
        // which keeps their corners concentric.
        var outer = S.Box(300, 300, 296, 296, 64);
        c.Fill(outer, Col.Hex(0x6a4fc9));
        c.Fill(S.Grow(outer, -8), Col.Hex(0x9d86ff));
        var inner = S.Grow(outer, -18);
        c.Fill(inner, (x, y) => Col.Lerp(Col.Hex(0xfffaf0), Col.Hex(0xfff0dc), S.Smooth(40, 560, y)));
        c.Fill(S.Intersect(S.Ring(S.Grow(outer, -26), 3), S.Grow(outer, -20)), Col.Hex(0xf0dcc0));
        return c;
    }

    private static Canvas Mask()
    {
        var c = new Canvas(8, 8);
        // A single translucent colour over the whole picture, so its small size does not show when
        // it is stretched.
        c.Paint((_, _) => Col.Hex(0x0c0820).WithA(0.62f));
        return c;
    }

    /// <summary>"ZELO" as a logo: each letter a ball colour, a white inner rim, a dark outer outline, bouncing a little.</summary>
    private static Canvas Title(TextFont font)
    {
        var c = new Canvas(760, 320);
        string word = "ZELO";
        Col[] cols = { Col.Hsv(352, 0.75f, 1f), Col.Hsv(44, 0.85f, 1f), Col.Hsv(140, 0.7f, 0.85f), Col.Hsv(210, 0.75f, 1f) };
        float[] rot = { -8, 5, -4, 7 };
        float[] dy = { 8, -6, 10, -4 };
        var letters = new List<(Sdf Shape, Col Col, float Cx, float Cy)>();
        for (int i = 0; i < word.Length; i++)
        {
            // Each letter is shaped on its own, so At centres that letter's ink on the given point
            // and the spacing comes only from cx: 118, 292, 466 and 640.
            var t = font.Shape(word[i].ToString());
            // Gives every letter an ink height of 165 pixels, whatever the glyph's own height in
            // the field.
            float scale = 165f / t.InkHeight;
            float cx = 118 + i * 174, cy = 160 + dy[i];
            letters.Add((S.Rotate(t.At(cx, cy, scale), cx, cy, rot[i]), cols[i], cx, cy));
        }

        // The outlines are grown from the letters joined together. Done letter by letter, a later
        // letter's outline would paint over its neighbour's fill.
        var all = S.Union(letters.Select(l => l.Shape).ToArray());
        // Beyond its padding a text field returns a constant distance of 64 times the scale, so
        // growth and blur must stay below that. An ink height of 150 would give a scale of 1.1 and
        // a limit of about 70 pixels.
        c.Fill(S.Move(S.Grow(all, 22), 0, 10), Col.Black.WithA(0.3f), soft: 10);
        c.Fill(S.Grow(all, 20), Ink);
        // The dark shape grown by 20 under the white one grown by 12 leaves a white rim of 12 and
        // a dark outline of 8 outside it.
        c.Fill(S.Grow(all, 12), Col.White);
        foreach (var (shape, col, cx, cy) in letters)
        {
            c.Fill(shape, (x, y) => Col.Lerp(col.Shade(0.3f), col.Shade(-0.15f), S.Smooth(cy - 90, cy + 95, y)));
            c.Fill(S.Intersect(shape, S.Ellipse(cx - 10, cy - 60, 70, 26)), Col.White.WithA(0.38f), soft: 4);
        }

        c.Fill(Effects.Sparkle(716, 40, 30, 6), Col.White);
        c.Fill(Effects.Sparkle(40, 280, 20, 4), Col.White);
        c.Fill(Effects.Sparkle(690, 290, 14, 3), Col.White.WithA(0.9f));
        return c;
    }

    /// <summary>The title screen backdrop: a warm sunburst over the sky colours, with floating balls far behind.</summary>
    private static Canvas TitleBackground()
    {
        const int W = 1080, H = 1920;
        var c = new Canvas(W, H);
        c.Paint((x, y) =>
        {
            var col = Col.Lerp(Col.Hex(0xa9dcff), Col.Hex(0xffd6ea), S.Smooth(0, H, y));
            // The sun's centre is (540, 640). Twelve is a whole number, so the cosine agrees where
            // the angle jumps from pi to -pi and no seam shows to the left of the sun.
            float a = MathF.Atan2(y - 640, x - W / 2f);
            // The narrow step from 0.12 to 0.28 turns the cosine wave into twelve distinct rays
            // with slightly soft edges.
            float ray = S.Smooth(0.12f, 0.28f, MathF.Cos(a * 12f));
            float d = S.Len(x - W / 2f, y - 640) / 1300f;
            return col.Shade(0.16f * ray * (1 - S.Smooth(0.1f, 1f, d)) + 0.18f * (1 - S.Smooth(0f, 0.5f, d)));
        });
        // The seed is fixed and the draws are taken in order x, y, radius, hue; adding or moving a
        // draw rearranges the balls that follow.
        var rng = new Rng(21);
        for (int i = 0; i < 16; i++)
        {
            float x = rng.Range(40, W - 40), y = rng.Range(80, H - 80), r = rng.Range(28, 80);
            // Only the ball's centre is tested, so a ball of radius 80 can still reach to within
            // 280 pixels of the sun's centre.
            if (S.Len(x - W / 2f, y - 640) < 360)
            {
                // Keep the sun clear: push the ball out along its direction from the centre.
                float d = MathF.Max(1, S.Len(x - W / 2f, y - 640));
                // A centre at (540, 740) is 100 away and moves to (540, 1020), which is 380 away.
                // The distance is taken before x and y change, and its floor of 1 avoids dividing
                // by zero.
                x = W / 2f + (x - W / 2f) / d * 380;
                y = 640 + (y - 640) / d * 380;
            }

            var col = Col.Hsv(rng.Range(0, 360), 0.45f, 1f);
            // Limits the fill to the ball's surroundings instead of the 1080 x 1920 canvas; the 2
            // extra pixels leave room for the smoothed edge.
            c.FillIn(x - r - 2, y - r - 2, x + r + 2, y + r + 2, S.Circle(x, y, r), (px, py) =>
            {
                // The light sits up and to the left of the centre. The far edge is about 1.46 r
                // from it, so l just passes 1 there and the ball reaches its full colour.
                float l = S.Len(px - (x - r * 0.3f), py - (y - r * 0.35f)) / (1.4f * r);
                return Col.Lerp(col.Shade(0.5f), col, S.Smooth(0, 1, l)).WithA(0.45f);
            });
        }

        return c;
    }

    private static Canvas BigStar(int size, bool on)
    {
        var c = new Canvas(size, size);
        // The star is designed at 160 pixels and k scales every length, blur included. At 44
        // pixels k is 0.275, so the 72 becomes 19.8; a length added without k would look wrong on
        // the small star.
        float k = size / 160f, cx = size / 2f, cy = size / 2f + 4 * k;
        var star = S.Star(cx, cy, 5, 72 * k, 34 * k, 8 * k);
        if (on)
        {
            c.Fill(S.Move(S.Grow(star, 3 * k), 0, 4 * k), Col.Black.WithA(0.25f), soft: 4 * k);
            c.Fill(S.Grow(star, 3 * k), Col.Hex(0xb86a00));
            c.Fill(star, (x, y) => Col.Lerp(Col.Hex(0xfff27a), Col.Hex(0xffa800), S.Smooth(cy - 60 * k, cy + 60 * k, y)));
            var inner = S.Star(cx, cy, 5, 48 * k, 23 * k, 5 * k);
            c.Fill(S.Ring(inner, 2.5f * k), Col.Hex(0xfff8c0).WithA(0.6f));
            c.Fill(S.Intersect(star, S.Ellipse(cx - 14 * k, cy - 30 * k, 30 * k, 14 * k)), Col.White.WithA(0.55f), soft: 4 * k);
        }
        else
        {
            c.Fill(S.Grow(star, 3 * k), Col.Hex(0x3d3560).WithA(0.8f));
            c.Fill(star, (x, y) => Col.Lerp(Col.Hex(0x8f88b0), Col.Hex(0x6c6590), S.Smooth(cy - 60 * k, cy + 60 * k, y)));
            // The unlit star gets a faint dark line inside its edge instead of the drop shadow and
            // gloss, so it looks sunken rather than raised.
            c.Fill(S.Move(S.Ring(S.Grow(star, -2 * k), 3 * k), 0, 2 * k), Col.Black.WithA(0.18f), soft: 2 * k);
        }

        return c;
    }

    /// <summary>A red banner with folded tails, for the result title (640 x 150).</summary>
    private static Canvas Ribbon()
    {
        var c = new Canvas(640, 150);
        var red = Col.Hex(0xff4f6d);
        // Tails sit lower than the band and behind it; a dark fold joins each to the band's end.
        var tailL = S.Polygon([new(8, 70), new(124, 70), new(124, 140), new(8, 140), new(44, 105)]);
        var tailR = S.Polygon([new(632, 70), new(516, 70), new(516, 140), new(632, 140), new(596, 105)]);
        // The fold starts at y = 118, where the band's lower edge falls from 120 at x = 100 to
        // about 118 at x = 124, so the band painted later meets it without a gap.
        var fold = S.Union(S.Polygon([new(100, 118), new(124, 118), new(124, 140)]), S.Polygon([new(540, 118), new(516, 118), new(516, 140)]));
        var main = S.Polygon(Arc(22, 108));
        foreach (var t in new[] { tailL, tailR })
        {
            c.Fill(S.Grow(t, 4), Ink);
            c.Fill(t, red.Shade(-0.25f));
        }

        c.Fill(S.Grow(fold, 3), Ink);
        c.Fill(fold, red.Shade(-0.55f));
        c.Fill(S.Grow(main, 4), Ink);
        c.Fill(main, (x, y) => Col.Lerp(red.Shade(0.2f), red.Shade(-0.1f), S.Smooth(20, 110, y)));
        // The gloss is built with the same Arc as the band, so it bends with it, and is clipped to
        // it.
        c.Fill(S.Intersect(S.Polygon(Arc(32, 46)), main), Col.White.WithA(0.3f), soft: 3);
        return c;

        // The banner's middle part bows gently upwards.
        static List<Vector2> Arc(float top, float bottom)
        {
            var pts = new List<Vector2>();
            for (int k = 0; k <= 20; k++)
            {
                float x = 100 + k * 22f;
                // The sine is 0 at both ends and 1 in the middle, so the edge lies 12 lower at the
                // ends: for top = 22 it goes from 34 up to 22 and back to 34.
                pts.Add(new Vector2(x, top + 12 * (1 - MathF.Sin(k / 20f * MathF.PI))));
            }

            // The lower edge is added from right to left, so the points go once round the band;
            // the other direction would make the polygon cross itself.
            for (int k = 20; k >= 0; k--)
            {
                float x = 100 + k * 22f;
                pts.Add(new Vector2(x, bottom + 12 * (1 - MathF.Sin(k / 20f * MathF.PI))));
            }

            return pts;
        }
    }

    /// <summary>A stage select tile (178 x 180); the level number is drawn over it by the game.</summary>
    private static Canvas Cell(bool locked)
    {
        var c = new Canvas(178, 180);
        // The tile spans y 6 to 166. Its shadow, moved by 7 and blurred by 5, ends at about 178,
        // so the 180-pixel canvas has almost no room for a deeper one.
        var shape = S.Box(89, 86, 82, 80, 30);
        var col = locked ? Col.Hex(0xa9a4c2) : Col.Hex(0x8fd0ff);
        c.Fill(S.Move(shape, 0, 7), Col.Black.WithA(0.22f), soft: 5);
        c.Fill(S.Move(shape, 0, 6), col.Shade(-0.45f));
        c.Fill(shape, Col.White);
        c.Fill(S.Grow(shape, -6), (x, y) => Col.Lerp(col.Shade(0.35f), col, S.Smooth(10, 166, y)));
        c.Fill(S.Intersect(S.Grow(shape, -6), S.Ellipse(89, 30, 64, 18)), Col.White.WithA(locked ? 0.2f : 0.4f), soft: 5);
        return c;
    }

    private static Canvas Lock()
    {
        var c = new Canvas(64, 80);
        // The shackle is cut off at y = 40, below the body's top at 34, so the body must be
        // painted after it to hide the cut ends.
        var shackle = S.Intersect(S.Ring(S.Box(32, 30, 16, 20, 16), 8), S.HalfPlane(0, 1, 40));
        var body = S.Box(32, 54, 25, 20, 7);
        c.Fill(S.Grow(shackle, 3.5f), Ink);
        c.Fill(shackle, (x, y) => Col.Lerp(Col.Hex(0xe8ecf4), Col.Hex(0x9aa3b5), S.Smooth(8, 40, y)));
        c.Fill(S.Move(S.Grow(body, 4), 0, 2), Col.Black.WithA(0.2f), soft: 3);
        c.Fill(S.Grow(body, 3.5f), Ink);
        c.Fill(body, (x, y) => Col.Lerp(Col.Hex(0xffd86b), Col.Hex(0xe89a10), S.Smooth(34, 74, y)));
        c.Fill(S.Union(S.Circle(32, 51, 5.5f), S.Box(32, 59, 2.5f, 7, 2)), Ink);
        c.Fill(S.Box(32, 40, 18, 2.5f, 2.5f), Col.White.WithA(0.45f));
        return c;
    }

    /// <summary>The marker above the next level to play: a plump pink arrow pointing down.</summary>
    private static Canvas Next()
    {
        var c = new Canvas(80, 90);
        // The shaft ends at y = 42, where the triangle begins. Growing the two as one shape closes
        // the joint and rounds the points.
        var arrow = S.Grow(S.Union(S.Box(40, 24, 14, 18, 5), S.Polygon([new(10, 42), new(70, 42), new(40, 78)])), 3);
        c.Fill(S.Move(S.Grow(arrow, 4), 0, 3), Col.Black.WithA(0.25f), soft: 3);
        c.Fill(S.Grow(arrow, 4), Ink);
        c.Fill(arrow, (x, y) => Col.Lerp(Col.Hex(0xff9ec2), Col.Hex(0xff4f8b), S.Smooth(4, 80, y)));
        c.Fill(S.Box(36, 22, 4, 12, 3), Col.White.WithA(0.5f));
        return c;
    }

    /// <summary>The unlock burst: soft golden rays, a glow and twinkles, played over a tile as it opens.</summary>
    private static Canvas Burst()
    {
        var c = new Canvas(256, 256);
        c.Paint((x, y) =>
        {
            float dx = x - 128, dy = y - 128;
            float d = S.Len(dx, dy) / 128f;
            float a = MathF.Atan2(dy, dx);
            // The power would turn the cosine's negative half positive and give sixteen rays;
            // clamping at 0 first keeps eight. The sixth power narrows them.
            float ray = MathF.Pow(MathF.Max(0, MathF.Cos(a * 8f)), 6f);
            float glow = MathF.Exp(-d * d * 8f);
            // The last factor brings the alpha to 0 at d = 1, the middle of each side, so neither
            // rays nor glow are cut off by the square's edge.
            float alpha = (ray * 0.8f * (1 - S.Smooth(0.2f, 1f, d)) + glow) * (1 - S.Smooth(0.85f, 1f, d));
            // Near the centre ray and glow can add up to as much as 1.8, hence the cap at 1.
            return Col.Lerp(Col.Hex(0xffe27a), Col.White, glow).WithA(MathF.Min(1, alpha));
        });
        var rng = new Rng(9);
        for (int i = 0; i < 8; i++)
        {
            // The rays lie at multiples of pi / 4, and the offset of 0.4 is close to half that
            // step (0.393), so the twinkles fall in the gaps. At a radius of at most 100 and a
            // size of at most 15 they stay inside the 128-pixel half-width.
            float a = i * MathF.PI / 4 + 0.4f, r = rng.Range(70, 100);
            c.Fill(Effects.Sparkle(128 + r * MathF.Cos(a), 128 + r * MathF.Sin(a), rng.Range(8, 15), 2.5f), Col.White);
        }

        return c;
    }

    private static Canvas Check()
    {
        var c = new Canvas(96, 96);
        var mark = S.Stroke([new(18, 50), new(40, 72), new(80, 26)], 9);
        // The layers use the same offsets as Icon, so the tick matches the other icons while
        // keeping its own green fill.
        c.Fill(S.Move(S.Grow(mark, 5), 0, 3), Col.Black.WithA(0.3f), soft: 3);
        c.Fill(S.Grow(mark, 4.5f), Ink);
        c.Fill(mark, (x, y) => Col.Lerp(Col.Hex(0x9bf07a), Col.Hex(0x3cbf4a), S.Smooth(20, 80, y)));
        return c;
    }
}
