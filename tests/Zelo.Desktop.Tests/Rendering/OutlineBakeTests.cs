using Raylib_cs;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// A letter's outline drawn once must cover each pixel as the eight shifted copies blended over it did, and the
/// sheet must keep every letter's outline whole, apart from its neighbours, and placed as the font places the letter.
/// </summary>
public class OutlineBakeTests
{
    [Fact]
    public void A_dot_outlines_as_eight_dots_at_the_radius_with_the_alpha_of_one_copy()
    {
        // One opaque texel in a 9 x 9 picture, shifted by 3 texels: the axis copies land on whole texels.
        var glyph = new byte[81];
        glyph[4 * 9 + 4] = 255;
        var outline = OutlineBake.Outline(glyph, 9, 9, 3, 0.8f, 0, 0, out int w, out int h);
        int border = OutlineBake.Border(3);
        Assert.Equal((9 + 2 * border, 9 + 2 * border), (w, h));
        byte At(int dx, int dy) => outline[(4 + border + dy) * w + 4 + border + dx];
        foreach (var (dx, dy) in new[] { (3, 0), (-3, 0), (0, 3), (0, -3) }) Assert.Equal(204, At(dx, dy));
        // The dot itself is not covered: every copy is moved off it.
        Assert.Equal(0, At(0, 0));
        Assert.Equal(0, At(1, 0));
        // A diagonal copy falls between texels (3 cos 45° = 2.12): its coverage is shared among four of them.
        Assert.InRange(At(2, 2), 1, 203);
        Assert.InRange(At(-2, 2), 1, 203);
    }

    /// <summary>
    /// A solid 20-texel block outlined with a radius of 4: the middle is under all eight copies, a texel two in
    /// from its right edge beyond it under the three copies moved right, one four beyond it under only the copy
    /// moved straight right (the diagonal ones reach 2.83).
    /// </summary>
    [Theory]
    [InlineData(20, 20, 8, 0.9f)]
    [InlineData(31, 20, 3, 0.9f)]
    [InlineData(33, 20, 1, 0.9f)]
    [InlineData(20, 20, 8, 0.5f)]
    [InlineData(31, 20, 3, 0.5f)]
    [InlineData(20, 33, 1, 0.5f)]
    public void Where_copies_overlap_the_alpha_is_that_of_blending_them_one_over_another(int x, int y, int copies, float alpha)
    {
        const int size = 40, radius = 4;
        var glyph = new byte[size * size];
        for (int row = 10; row < 30; row++) for (int col = 10; col < 30; col++) glyph[row * size + col] = 255;
        var outline = OutlineBake.Outline(glyph, size, size, radius, alpha, 0, 0, out int w, out _);
        int border = OutlineBake.Border(radius);
        int expected = (int)((1 - MathF.Pow(1 - alpha, copies)) * 255 + 0.5f);
        Assert.Equal(expected, outline[(y + border) * w + x + border]);
    }

    [Fact]
    public unsafe void A_font_sheet_holds_every_letter_whole_apart_from_the_others_and_where_the_font_puts_it()
    {
        var face = FontLocator.Latin(bold: true);
        Assert.True(face != null, "DejaVu Sans Bold is not installed (the install script installs it)");
        var font = File.ReadAllBytes(face!.Value.File);
        const string letters = "0123456789 ABCg";
        var codepoints = letters.Select(c => (int)c).ToArray();
        const float radius = 6.5f;
        var sheet = OutlineBake.Bake(face.Value.File, FontSet.LatinSize, codepoints, radius, 0.9f, 0, 0);
        Assert.NotNull(sheet);
        try
        {
            Assert.Equal(codepoints.Length, sheet!.Boxes.Count);
            Assert.True(sheet.Image.Mipmaps > 1);
            var boxes = sheet.Boxes.Where(b => b.Key != ' ').ToList();
            Assert.All(boxes, b => Assert.True(b.Value.Width > 0));
            foreach (var (cp, b) in boxes)
            {
                Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.Width <= sheet.Image.Width && b.Y + b.Height <= sheet.Image.Height, $"{(char)cp} {b} is outside the sheet");
                Assert.True(b.X % OutlineBake.Spacing == 0 && b.Y % OutlineBake.Spacing == 0, $"{(char)cp} {b} is not aligned");
                foreach (var (other, o) in boxes)
                {
                    if (other == cp) continue;
                    bool apart = b.X + b.Width + OutlineBake.Spacing <= o.X || o.X + o.Width + OutlineBake.Spacing <= b.X
                                 || b.Y + b.Height + OutlineBake.Spacing <= o.Y || o.Y + o.Height + OutlineBake.Spacing <= b.Y;
                    Assert.True(apart, $"{(char)cp} {b} and {(char)other} {o} touch");
                }
            }
            // Each outline is its letter's picture grown by the border, placed as the font places the letter.
            int border = OutlineBake.Border(radius);
            fixed (byte* bytes = font)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, font.Length, FontSet.LatinSize, cps, codepoints.Length, FontType.Default);
                try
                {
                    for (int i = 0; i < codepoints.Length; i++)
                    {
                        var g = glyphs[i];
                        if (g.Value == ' ') continue;
                        var b = sheet.Boxes[g.Value];
                        Assert.Equal((g.Image.Width + 2 * border, g.Image.Height + 2 * border), (b.Width, b.Height));
                        Assert.Equal((g.OffsetX - border, g.OffsetY - border), ((int)b.OffsetX, (int)b.OffsetY));
                    }
                }
                finally
                {
                    Raylib.UnloadFontData(glyphs, codepoints.Length);
                }
            }
        }
        finally
        {
            if (sheet != null) Raylib.UnloadImage(sheet.Image);
        }
    }
}
