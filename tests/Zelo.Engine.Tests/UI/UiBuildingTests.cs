/*
 * Checks the helpers that build UI in code: Child, Anchor and Stretch by the world rectangle they
 * produce, AddImage and AddText by the values their components hold. Rectangles are compared
 * exactly, without a tolerance.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class UiBuildingTests
{
    /// <summary>The world rectangle (lower left, upper right) of a transform.</summary>
    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform t) => t.WorldBounds;

    /// <summary>
    /// The parent spans -200..200 by -150..150. The centred child is 100 x 50 around (30, -40),
    /// hence -20..80 by -65..-15. The top left one has its corner at (-200 + 10, 150 - 20) = (-190,
    /// 130) and extends right and down from there.
    /// </summary>
    [Theory]
    // Centred: the position is the centre's offset from the parent's centre.
    [InlineData("centre", 30f, -40f, -20f, -65f, 80f, -15f)]
    // Top left corner: the position is the corner's offset from the parent's top left.
    [InlineData("top left", 10f, -20f, -190f, 80f, -90f, 130f)]
    // Stretched: the parent's rectangle, whatever the position and size asked for.
    [InlineData("stretch", 30f, -40f, -200f, -150f, 200f, 150f)]
    public void Children_land_where_their_placement_says(string placement, float x, float y,
        float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiFixture();
        var parent = ui.CanvasObject.Transform.Child("parent", new Vector2(0, 0), new Vector2(400, 300));
        var child = parent.Child("child", new Vector2(x, y), new Vector2(100, 50));
        if (placement == "top left") child.Anchor(new Vector2(0, 1), new Vector2(0, 1));
        if (placement == "stretch") child.Stretch();

        var (min, max) = WorldRect(child);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        Assert.Same(parent, child.Parent);
        Assert.True(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_strip_anchored_along_the_bottom_spans_the_parent_and_keeps_its_own_height()
    {
        var ui = new UiFixture();
        var parent = ui.CanvasObject.Transform.Child("parent", Vector2.Zero, new Vector2(400, 300));
        // With anchors spread from 0 to 1 across, the width is added to the parent's 400, so 0
        // means full width. The pivot on the lower edge makes the 60 units rise from -150 to -90.
        var strip = parent.Child("strip", Vector2.Zero, new Vector2(0, 60)).Anchor(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));

        Assert.Equal((new Vector2(-200, -150), new Vector2(200, -90)), WorldRect(strip));
    }

    [Fact]
    public void Pictures_and_texts_carry_what_they_were_given_and_pictures_catch_the_pointer()
    {
        var ui = new UiFixture();
        var t = ui.CanvasObject.Transform.Child("label", Vector2.Zero, new Vector2(200, 80));
        var image = t.AddImage(null);
        var text = t.AddText("12", 40, Color.Black, TextAlign.Right, TextFace.Bold);

        Assert.Equal((Color.White, true), (image.Color, image.RaycastTarget));
        // The text must not be a raycast target, unlike the picture on the same object.
        Assert.Equal(("12", 40f, Color.Black, TextAlign.Right, TextFace.Bold, false),
            (text.Value, text.FontSize, text.Color, text.Align, text.Face, text.RaycastTarget));
    }
}
