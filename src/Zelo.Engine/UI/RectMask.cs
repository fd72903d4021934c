using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// Clips the drawing and the pointer hits of everything below it to its own rectangle (a scroll view's viewport).
/// The clip is the screen-aligned bounds of the rectangle.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Whether a world point is inside the visible area.</summary>
    public bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var (min, size) = Transform.LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
