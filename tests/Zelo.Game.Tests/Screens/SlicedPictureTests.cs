using Zelo.Engine;
using Zelo.Game.Tests.Editor;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Screens;

/// <summary>
/// A wide button's ends are round all the way down, so one drawn lower than its picture pinches them to points
/// (the settings' MORE once sat so on the panel's rim): a smaller button is the whole picture at a smaller scale.
/// Every such button of the game's and the editor's screens, shown or not, is at least as high as its picture.
/// </summary>
public class SlicedPictureTests
{
    [Fact]
    public void No_round_ended_button_is_drawn_lower_than_its_picture()
    {
        var game = PlayWorld.Create(keepTitle: true);
        var editor = new EditorFixture((string?)null);
        var pinched = new List<string>();
        foreach (var scene in new[] { game.Scene, editor.Scene })
        {
            foreach (var root in scene.Roots) Walk(root, pinched);
        }
        Assert.True(pinched.Count == 0, "pinched: " + string.Join("; ", pinched));
    }

    private static void Walk(RectTransform t, List<string> pinched)
    {
        if (t.GameObject.GetComponent<Image>() is { Sliced: true, Sprite: { } sprite }
            && (sprite.Path == ArtPaths.ButtonWide || sprite.Path == ArtPaths.ButtonWideGreen) && t.Size.Y < sprite.Height)
        {
            pinched.Add($"{Path(t)} is {t.Size.Y} high, lower than its round-ended picture {sprite.Path} ({sprite.Height})");
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), pinched);
    }

    private static string Path(RectTransform t) => t.Parent is { } parent ? Path(parent) + "/" + t.GameObject.Name : t.GameObject.Name;
}
