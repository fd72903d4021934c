using System.Numerics;
using Zelo.Engine;
using Zelo.Game.Tests.Editor;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Screens;

/// <summary>
/// A picture drawn in nine slices keeps the shape of its corners only while its rectangle is at least as large as its
/// borders (as drawn, at the picture's slice scale), or is smaller alike both ways: a rectangle lower than its
/// borders but not narrower squeezes the corners flat. A wide button's ends are round all the way down, so one lower
/// than its picture pinches them to points. Every sliced picture of the game's and the editor's screens, shown or
/// not, keeps its shape.
/// </summary>
public class SlicedPictureTests
{
    [Fact]
    public void Every_sliced_picture_of_the_game_and_the_editor_keeps_the_shape_of_its_corners()
    {
        var game = PlayWorld.Create(keepTitle: true);
        var editor = new EditorFixture((string?)null);
        var squeezed = new List<string>();
        foreach (var scene in new[] { game.Scene, editor.Scene })
        {
            foreach (var root in scene.Roots) Walk(root, squeezed);
        }
        Assert.True(squeezed.Count == 0, "squeezed: " + string.Join("; ", squeezed));
    }

    private static void Walk(RectTransform t, List<string> squeezed)
    {
        if (t.GameObject.GetComponent<Image>() is { Sliced: true, Sprite: { } sprite } image)
        {
            var border = (sprite.Border == Vector4.Zero ? new Vector4(MathF.Min(sprite.Width, sprite.Height) / 3f) : sprite.Border) * image.SliceScale;
            var size = t.Size;
            float sx = MathF.Min(1, size.X / (border.X + border.Z)), sy = MathF.Min(1, size.Y / (border.Y + border.W));
            if (MathF.Abs(sx - sy) > 0.02f)
                squeezed.Add($"{Path(t)} is {size.X}x{size.Y}, its picture {sprite.Path} keeps {border.X + border.Z}x{border.Y + border.W}");
            if ((sprite.Path == ArtPaths.ButtonWide || sprite.Path == ArtPaths.ButtonWideGreen) && size.Y < sprite.Height)
                squeezed.Add($"{Path(t)} is {size.Y} high, lower than its round-ended picture {sprite.Path} ({sprite.Height})");
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), squeezed);
    }

    private static string Path(RectTransform t) => t.Parent is { } parent ? Path(parent) + "/" + t.GameObject.Name : t.GameObject.Name;
}
