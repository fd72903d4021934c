using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The solid pieces of a box (walls, floor, the catcher below it, obstacle blocks), shared by the game and the
/// editor so that a ball meets the same walls in both: a static box collider of the piece's size with the walls'
/// grip and no bounce, under a picture that does not catch the pointer.
/// </summary>
internal static class BoxWalls
{
    /// <summary>A wall or floor: the picture and its collider on one new object.</summary>
    /// <param name="missing">The colour drawn in place of the picture when its file is absent.</param>
    public static RectTransform Wall(RectTransform parent, string name, Vector2 position, Vector2 size, string picture, Color missing)
    {
        var t = parent.Child(name, position, size);
        var image = t.AddImage(t.GameObject.Scene.Resources.LoadSprite(picture));
        if (image.Sprite == null) image.Color = missing;
        image.RaycastTarget = false;
        MakeSolid(t.GameObject.AddComponent<BoxCollider2D>(), size);
        return t;
    }

    /// <summary>Gives a collider the walls' feel: a little grip, no bounce, so balls slide down instead of sticking.</summary>
    public static void MakeSolid(BoxCollider2D collider, Vector2 size)
    {
        collider.Size = size;
        collider.Friction = GameScene.WallFriction;
        collider.Bounciness = 0;
    }
}
