using System.Numerics;

namespace Zelo.Engine;

/// <summary>Something drawn in a canvas: it has a colour and may catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this element (and so reach handlers on it or above it).</summary>
    public bool RaycastTarget = true;

    /// <summary>Whether a world (canvas) point lies in this element's rectangle.</summary>
    public virtual bool Contains(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var (min, size) = Transform.LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }
}
