using Raylib_cs;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// The part of a picture that is drawn: every pixel that is not wholly transparent must stay inside it (a box too
/// small would cut off what shows), and whether the picture is opaque decides what it may hide.
/// </summary>
public class ContentBoxTests
{
    /// <summary>Pixels set in a 16 x 8 picture that starts wholly transparent, and the box and opacity expected.</summary>
    public static TheoryData<string, (int X, int Y, byte Alpha)[], (int L, int T, int R, int B), bool> Pictures => new()
    {
        { "nothing shows", Array.Empty<(int, int, byte)>(), (0, 0, 0, 0), false },
        { "one faint pixel", new[] { (5, 3, (byte)1) }, (5, 3, 6, 4), false },
        { "two corners", new[] { (0, 7, (byte)255), (15, 0, (byte)40) }, (0, 0, 16, 8), false },
        { "a number in the middle", new[] { (4, 2, (byte)255), (11, 2, (byte)255), (7, 5, (byte)128) }, (4, 2, 12, 6), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_box_holds_every_pixel_that_shows_and_nothing_more(string picture, (int X, int Y, byte Alpha)[] pixels, (int L, int T, int R, int B) expected, bool opaque)
    {
        var image = Raylib.GenImageColor(16, 8, new Color(255, 255, 255, 0));
        try
        {
            foreach (var (x, y, a) in pixels) Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)200, (byte)100, (byte)50, a));
            var (box, isOpaque) = ContentBox.Measure(image);
            Assert.True(expected == (box.Left, box.Top, box.Right, box.Bottom), $"{picture}: {box}");
            Assert.Equal(opaque, isOpaque);
            Assert.Equal(pixels.Length == 0, box.IsEmpty);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void An_opaque_picture_is_whole_and_opaque_and_one_hole_makes_it_see_through()
    {
        var image = Raylib.GenImageColor(16, 8, new Color(10, 20, 30, 255));
        try
        {
            var (box, opaque) = ContentBox.Measure(image);
            Assert.True(box.IsWhole);
            Assert.True(opaque);
            Raylib.ImageDrawPixel(ref image, 3, 3, new Color(10, 20, 30, 254));
            (box, opaque) = ContentBox.Measure(image);
            Assert.True(box.IsWhole);
            Assert.False(opaque);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_drawn_fractions_grow_by_the_filters_reach_and_stay_within_the_picture()
    {
        // Rows run down in the picture and fractions run up: the top rows are the high fractions.
        var box = new ContentBox(4, 2, 12, 6, 16, 8);
        var (low, high) = box.Fractions(0);
        Assert.Equal((4 / 16f, 1 - 6 / 8f), (low.X, low.Y));
        Assert.Equal((12 / 16f, 1 - 2 / 8f), (high.X, high.Y));
        (low, high) = box.Fractions(ContentBox.Reach(texelsPerPixel: 2));
        Assert.Equal((0f, 0f), (low.X, low.Y));
        Assert.Equal((1f, 1f), (high.X, high.Y));
        // Drawn at its own size or larger, filtering reaches a few texels; drawn smaller, further.
        Assert.True(ContentBox.Reach(0.5f) >= 2);
        Assert.True(ContentBox.Reach(4) >= 4 * 3);
    }
}
