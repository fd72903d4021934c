/*
 * Tests how an Image turns its fill settings into something to draw, and what a copy of an image
 * or material shares with its source. Linear fills are read back as a rectangle from FillRect and
 * radial fills as two angles from RadialFillAngles. Each test sets properties on a boxed image or
 * a material and reads the result directly, with no frame run in between.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// NaN needs handling of its own, since Math.Clamp would pass it through; here it must end as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float expected)
    {
        var ui = new UiFixture();
        var img = ui.Box("bar", Vector2.Zero, new Vector2(100, 10)).GetComponent<Image>()!;
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    /// <summary>
    /// The rectangle is in fractions of the image. With 0.3 filled, origin 0 keeps 0 to 0.3 and
    /// origin 1 keeps 0.7 to 1 along the fill axis. None and Radial360 give the whole rectangle
    /// whatever the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 1f, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 0.7f, 1f, 1f)]
    [InlineData(FillMethod.None, 0, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f, 1f, 1f)]
    public void A_linear_fill_keeps_the_part_on_its_origin_side(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var ui = new UiFixture();
        var img = ui.Box("bar", Vector2.Zero, new Vector2(100, 10)).GetComponent<Image>()!;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = 0.3f;
        var (min, max) = img.FillRect();
        Assert.Equal(x0, min.X, 4);
        Assert.Equal(y0, min.Y, 4);
        Assert.Equal(x1, max.X, 4);
        Assert.Equal(y1, max.Y, 4);
    }

    [Fact]
    public void An_unfilled_image_draws_whole_whatever_its_fill_amount()
    {
        var ui = new UiFixture();
        var img = ui.Box("pic", Vector2.Zero, new Vector2(100, 10)).GetComponent<Image>()!;
        // The amount is stored but has no effect until a fill method is chosen, so setting
        // Horizontal below brings the 0.2 into force.
        img.FillAmount = 0.2f;
        Assert.Equal(1f, img.EffectiveFill);
        img.FillMethod = FillMethod.Horizontal;
        Assert.Equal(0.2f, img.EffectiveFill);
    }

    /// <summary>
    /// The start is the smaller angle in each case. Origins 0, 1 and 2 lie at -90, 0 and 90
    /// degrees. Counter-clockwise adds the sweep to the origin, clockwise puts it before: origin 0
    /// with a quarter filled runs from -90 - 90 = -180 to -90.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0.25f, -180f, -90f)]
    [InlineData(0, false, 0.25f, -90f, 0f)]
    [InlineData(2, true, 0.5f, -90f, 90f)]
    [InlineData(1, false, 1f, 0f, 360f)]
    public void A_radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float fill, float startDeg, float endDeg)
    {
        var ui = new UiFixture();
        var img = ui.Box("clock", Vector2.Zero, new Vector2(100, 100)).GetComponent<Image>()!;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = fill;
        var (start, end) = img.RadialFillAngles();
        Assert.Equal(startDeg, start * 180 / MathF.PI, 3);
        Assert.Equal(endDeg, end * 180 / MathF.PI, 3);
    }

    [Fact]
    public void Native_size_takes_the_picture_size_even_under_stretched_anchors_and_nothing_without_a_picture()
    {
        var ui = new UiFixture();
        var go = ui.Box("pic", Vector2.Zero, new Vector2(10, 10));
        var img = go.GetComponent<Image>()!;
        img.SetNativeSize();
        Assert.Equal(new Vector2(10, 10), go.Transform.Size);

        img.Sprite = new Sprite("UI/x", 120, 80);
        // Anchors at 0 and 1 tie the width to the parent, so the check is on the resulting Size,
        // which must be the picture's 120 by 80.
        go.Transform.AnchorMin = new Vector2(0, 0.5f);
        go.Transform.AnchorMax = new Vector2(1, 0.5f);
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 80), go.Transform.Size);
    }

    [Fact]
    public void A_copied_material_moves_its_texture_offset_alone()
    {
        var shared = new Material("Shine") { MainTextureOffset = new Vector2(0.5f, 0) };
        var copy = new Material(shared);
        Assert.Equal(shared.MainTextureOffset, copy.MainTextureOffset);
        copy.MainTextureOffset = new Vector2(-1, 0);
        Assert.Equal(new Vector2(0.5f, 0), shared.MainTextureOffset);
        copy.Destroy();
        Assert.True(copy.IsDestroyed);
        Assert.False(shared.IsDestroyed);
    }

    [Fact]
    public void A_copied_image_shares_its_picture_and_material_but_has_its_own_fill()
    {
        var ui = new UiFixture();
        var template = ui.Box("bar", Vector2.Zero, new Vector2(100, 10));
        var img = template.GetComponent<Image>()!;
        img.Sprite = new Sprite("UI/bar", 100, 10);
        img.Material = new Material("Shine");
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0.4f;
        var copy = ui.Scene.Instantiate(template, ui.CanvasObject.Transform).GetComponent<Image>()!;
        Assert.Same(img.Sprite, copy.Sprite);
        // The material is one shared object, so a change to it through the copy also shows on the
        // template, unlike the fill amount below.
        Assert.Same(img.Material, copy.Material);
        Assert.Equal(0.4f, copy.FillAmount);
        copy.FillAmount = 1;
        Assert.Equal(0.4f, img.FillAmount);
    }
}
