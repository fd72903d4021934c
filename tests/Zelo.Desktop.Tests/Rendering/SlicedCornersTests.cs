using System.Numerics;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// How large a sliced picture's corners are drawn. In a rectangle at least as large as its borders they keep their
/// pixel size; in a smaller one they shrink by one share both ways, so a round corner stays round whichever side is
/// short (a low row, a narrow button, a tip card lower than a dialog).
/// </summary>
public class SlicedCornersTests
{
    public static TheoryData<string, Vector4, Vector2, Vector4> Cases => new()
    {
        { "large enough", new Vector4(40), new Vector2(300, 120), new Vector4(40) },
        { "a low row", new Vector4(40), new Vector2(800, 30), new Vector4(15) },
        { "a narrow button", new Vector4(40), new Vector2(20, 200), new Vector4(10) },
        { "a card lower than a dialog", new Vector4(200), new Vector2(980, 260), new Vector4(130) },
        { "uneven borders keep their proportions", new Vector4(10, 20, 30, 20), new Vector2(100, 20), new Vector4(5, 10, 15, 10) },
        { "nothing to draw in", new Vector4(40), Vector2.Zero, Vector4.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Corners_shrink_alike_both_ways_when_the_rectangle_is_smaller_than_its_borders(string what, Vector4 border, Vector2 size, Vector4 drawn)
    {
        var corners = UiRenderer.SlicedCorners(border, size);
        Assert.True(Vector4.Distance(drawn, corners) < 1e-3f, $"{what}: {corners}, expected {drawn}");
    }
}
