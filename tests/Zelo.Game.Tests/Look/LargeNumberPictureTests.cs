namespace Zelo.Game.Tests.Look;

/// <summary>
/// The larger number pictures, measured by their ink: each value's label lies inside its ball's circle, its glyphs
/// are taller than the standard picture's (1.3 times wherever the ball has room for that), and a letter stands
/// clear of the digits, beside or under them, never over them.
/// </summary>
public class LargeNumberPictureTests
{
    /// <summary>The corners of the label's outlined box stay this far inside the circle (a share of the radius).</summary>
    private const double Inside = 0.975;

    private const double Growth = 1.3;

    /// <summary>
    /// A value with a letter and two or more digits cannot have both at 1.3 times inside the ball: the digits alone
    /// fill its middle band. Such a label is as large as fits, and never smaller than the standard one.
    /// </summary>
    private const double CrowdedGrowth = 1.0;

    public static TheoryData<bool, int, string> Values()
    {
        var data = new TheoryData<bool, int, string>();
        foreach (bool safe in new[] { false, true })
        {
            for (int slot = 1; slot <= BallTemplates.SlotCount; slot++)
            {
                foreach (string letter in ValuePictures.Letters)
                {
                    if (ValuePictures.Shown(slot, letter)) data.Add(safe, slot, letter);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_fits_its_ball_at_the_larger_size(bool safe, int slot, string letter)
    {
        var large = RgbaPicture.Load(ValuePictures.NumberPath(slot, letter, safe, large: true));
        var standard = RgbaPicture.Load(ValuePictures.NumberPath(slot, "", safe, large: false));
        Assert.Equal((standard.Width, standard.Height), (large.Width, large.Height));
        double r = large.Width / 2.0;

        var ink = Box.Of(large, (_, _, _, a) => a >= 128);
        Assert.NotNull(ink);
        double corner = ink.Value.FarthestCorner(r);
        Assert.True(corner <= Inside * r, $"{slot}{letter}: the label's box reaches {corner / r:0.000} of the radius");

        var parts = Glyphs(large, letter.Length > 0);
        var digits = parts.Digits;
        double digitsToday = Box.Of(standard, IsGlyph)!.Value.Height;
        bool crowded = letter.Length > 0 && (1 << slot) >= 10;
        double wanted = crowded ? CrowdedGrowth : Growth;
        Assert.True(digits.Height >= wanted * digitsToday, $"{slot}{letter}: digits {digits.Height} px tall, the standard ones {digitsToday}");
        // Narrowed a little at most: never into the bands that cannot be read.
        Assert.True(digits.Width >= 0.45 * digits.Height * DigitCount(slot), $"{slot}{letter}: digits squeezed to {digits.Width} px");

        if (letter.Length == 0)
        {
            Assert.Null(parts.Letter);
            return;
        }
        Assert.NotNull(parts.Letter);
        var mark = RgbaPicture.Load(ArtPaths.LetterPrefix + letter);
        double letterToday = Box.Of(mark, IsGlyph)!.Value.Height * BallTemplates.LetterSize * r / mark.Width;
        Assert.True(parts.Letter.Value.Height >= wanted * letterToday, $"{slot}{letter}: letter {parts.Letter.Value.Height} px tall, the standard one {letterToday:0.0}");
    }

    private static int DigitCount(int slot) => (1 << slot).ToString(System.Globalization.CultureInfo.InvariantCulture).Length;

    /// <summary>The white of the glyphs (their outline is dark, their shadow faint).</summary>
    private static bool IsGlyph(byte r, byte g, byte b, byte a) => a > 200 && r > 200 && g > 200 && b > 200;

    /// <summary>
    /// The glyphs split into the digits and the letter: the letter is the glyph that lies wholly under all the
    /// others or wholly right of them. A letter over the digits is found as neither, and fails.
    /// </summary>
    private static (Box Digits, Box? Letter) Glyphs(RgbaPicture p, bool lettered)
    {
        var pieces = Pieces(p);
        Assert.NotEmpty(pieces);
        if (lettered && pieces.Count > 1)
        {
            var under = pieces.MaxBy(b => b.Top);
            if (pieces.All(b => b == under || b.Bottom < under.Top)) return (Box.Union(pieces.Where(b => b != under)), under);
            var right = pieces.MaxBy(b => b.Left);
            if (pieces.All(b => b == right || b.Right < right.Left)) return (Box.Union(pieces.Where(b => b != right)), right);
        }
        return (Box.Union(pieces), null);
    }

    /// <summary>The boxes of the picture's glyph pieces that touch (each digit, the letter).</summary>
    private static List<Box> Pieces(RgbaPicture p)
    {
        var seen = new bool[p.Width * p.Height];
        var pieces = new List<Box>();
        var stack = new Stack<(int X, int Y)>();
        for (int y0 = 0; y0 < p.Height; y0++)
        {
            for (int x0 = 0; x0 < p.Width; x0++)
            {
                if (seen[y0 * p.Width + x0] || !Glyph(p, x0, y0)) continue;
                var box = new Box(x0, y0, x0, y0);
                stack.Push((x0, y0));
                seen[y0 * p.Width + x0] = true;
                while (stack.Count > 0)
                {
                    var (x, y) = stack.Pop();
                    box = box.With(x, y);
                    foreach (var (nx, ny) in new[] { (x + 1, y), (x - 1, y), (x, y + 1), (x, y - 1) })
                    {
                        if (nx < 0 || ny < 0 || nx >= p.Width || ny >= p.Height || seen[ny * p.Width + nx] || !Glyph(p, nx, ny)) continue;
                        seen[ny * p.Width + nx] = true;
                        stack.Push((nx, ny));
                    }
                }
                // Specks of a glyph's antialiased edge are not glyphs.
                if (box.Height > 3) pieces.Add(box);
            }
        }
        return pieces;
    }

    private static bool Glyph(RgbaPicture p, int x, int y)
    {
        var (r, g, b, a) = p.At(x, y);
        return IsGlyph(r, g, b, a);
    }

    /// <summary>A box of pixels, both ends included.</summary>
    private readonly record struct Box(int Left, int Top, int Right, int Bottom)
    {
        public int Width => Right - Left + 1;
        public int Height => Bottom - Top + 1;

        public Box With(int x, int y) => new(Math.Min(Left, x), Math.Min(Top, y), Math.Max(Right, x), Math.Max(Bottom, y));

        /// <summary>How far from the picture's centre the box's farthest corner lies (pixel edges, not centres).</summary>
        public double FarthestCorner(double r)
        {
            double dx = Math.Max(r - Left, Right + 1 - r), dy = Math.Max(r - Top, Bottom + 1 - r);
            return Math.Sqrt(dx * dx + dy * dy);
        }

        public static Box Union(IEnumerable<Box> boxes) => boxes.Aggregate((a, b) => new Box(Math.Min(a.Left, b.Left), Math.Min(a.Top, b.Top), Math.Max(a.Right, b.Right), Math.Max(a.Bottom, b.Bottom)));

        public static Box? Of(RgbaPicture p, Func<byte, byte, byte, byte, bool> ink)
        {
            Box? box = null;
            for (int y = 0; y < p.Height; y++)
            {
                for (int x = 0; x < p.Width; x++)
                {
                    var (r, g, b, a) = p.At(x, y);
                    if (ink(r, g, b, a)) box = box?.With(x, y) ?? new Box(x, y, x, y);
                }
            }
            return box;
        }
    }
}
