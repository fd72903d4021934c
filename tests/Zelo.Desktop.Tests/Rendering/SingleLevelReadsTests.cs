using System.Numerics;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// A picture may be read from one mipmap level only when every draw of it would have read that level alone; the
/// scale a draw reads at is measured as a renderer measures it.
/// </summary>
public class SingleLevelReadsTests
{
    [Theory]
    [InlineData(2f, 2f, 8, 1)]                // a ball at half its size: level 1 alone
    [InlineData(1f, 1f, 8, 0)]                // at its own size: level 0
    [InlineData(0.3f, 0.9f, 8, 0)]            // drawn larger: level 0, magnified
    [InlineData(4f, 4.05f, 8, 2)]             // within the tolerance of 4
    [InlineData(1.98f, 2.02f, 8, 1)]
    [InlineData(2f, 2.1f, 8, -1)]             // 2.1 mixes in a share of level 2
    [InlineData(1.9f, 2f, 8, -1)]             // 1.9 mixes in a share of level 0
    [InlineData(1.5f, 1.5f, 8, -1)]           // halfway between two levels
    [InlineData(0.5f, 2f, 8, -1)]             // drawn at two scales in one frame
    [InlineData(4f, 4f, 2, -1)]               // the picture has no level 2
    [InlineData(2f, float.PositiveInfinity, 8, -1)] // a sliced picture: scales vary over the quad
    public void A_level_is_read_alone_only_when_every_draw_reads_just_it(float fewest, float most, int mipmaps, int expected)
    {
        Assert.Equal(expected, SingleLevelReads.LevelFor(fewest, most, mipmaps));
    }

    public static TheoryData<string, Matrix3x2, Vector2, Vector2, float> Draws => new()
    {
        { "half size", Matrix3x2.CreateScale(0.5f, -0.5f), new Vector2(164, 164), new Vector2(164, 164), 2f },
        { "half size, turned 30 degrees", Matrix3x2.CreateRotation(0.5236f) * Matrix3x2.CreateScale(0.5f, -0.5f), new Vector2(164, 164), new Vector2(164, 164), 2f },
        { "mirrored", Matrix3x2.CreateScale(-0.5f, 0.5f), new Vector2(100, 100), new Vector2(100, 100), 2f },
        { "a picture twice the rectangle, at its size", Matrix3x2.Identity, new Vector2(60, 60), new Vector2(120, 120), 2f },
        { "stretched wide: the narrow axis counts", Matrix3x2.CreateScale(1f, 0.25f), new Vector2(100, 100), new Vector2(100, 100), 4f },
        { "drawn larger", Matrix3x2.CreateScale(3f), new Vector2(10, 10), new Vector2(10, 10), 1 / 3f },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_scale_of_a_draw_is_the_longer_texel_step_of_a_pixel_step(string draw, Matrix3x2 m, Vector2 size, Vector2 texture, float expected)
    {
        Assert.True(MathF.Abs(UiRenderer.TexelsPerPixel(m, size, texture) - expected) < 1e-3f, $"{draw}: {UiRenderer.TexelsPerPixel(m, size, texture)}");
    }
}
