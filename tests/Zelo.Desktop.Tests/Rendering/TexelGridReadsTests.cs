using System.Numerics;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// A picture may be read with the nearest texel only when each pixel centre of a draw falls on a texel centre: one
/// texel a pixel, upright, with the quad's edges on whole pixels and whole texels.
/// </summary>
public class TexelGridReadsTests
{
    // A 540 x 960 window shows the 1080 x 1920 canvas at half size, y flipped; a background 2160 units tall, kept at
    // half its size (540 x 1080 texels), drawn with its centre at canvas (0, 100).
    private static readonly Matrix3x2 HalfSize = Matrix3x2.CreateScale(0.5f, -0.5f) * Matrix3x2.CreateTranslation(270, 480);
    private static readonly Vector2 Texels = new(540, 1080);

    public static TheoryData<string, Matrix3x2, Vector2, Vector2, Vector2, Vector2, bool> Draws => new()
    {
        { "the whole picture at its size", HalfSize, new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), true },
        { "a part of it, on whole texels", HalfSize, new(-540, -980), new(0, 1180), new(0, 1), new(0.5f, 0), true },
        { "mirrored side to side", Matrix3x2.CreateScale(-0.5f, -0.5f) * Matrix3x2.CreateTranslation(270, 480), new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), true },
        { "within a ten-thousandth of a pixel", HalfSize * Matrix3x2.CreateTranslation(0.0001f, 0), new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), true },
        { "half a pixel off (moving)", HalfSize * Matrix3x2.CreateTranslation(0, 0.5f), new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), false },
        { "two texels a pixel", Matrix3x2.CreateScale(0.25f, -0.25f), new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), false },
        { "a little larger than its size", Matrix3x2.CreateScale(0.51f, -0.51f), new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), false },
        { "turned", Matrix3x2.CreateRotation(0.01f) * HalfSize, new(-540, -980), new(540, 1180), new(0, 1), new(1, 0), false },
        { "a part starting inside a texel", HalfSize, new(-540, -980), new(540, 1180), new(0.0005f, 1), new(1, 0), false },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_lies_on_the_texel_grid_only_when_every_pixel_centre_falls_on_a_texel_centre(string draw, Matrix3x2 m, Vector2 p0, Vector2 p1, Vector2 uv0, Vector2 uv1, bool expected)
    {
        Assert.True(expected == TexelGridReads.OnTexelGrid(m, p0, p1, uv0, uv1, Texels), draw);
    }
}
