namespace Zelo.Desktop.Tests.Window;

/// <summary>The stick's dead zone: a drifting stick at rest never aims, and all the way over is still all the way.</summary>
public class PadReaderTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-0.625f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void The_dead_zone_is_taken_off_and_the_rest_stretched_to_full(float raw, float shaped)
    {
        Assert.Equal(shaped, PadReader.Shape(raw), 4);
    }
}
