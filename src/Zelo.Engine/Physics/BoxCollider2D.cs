using System.Numerics;

namespace Zelo.Engine;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = new(100, 100);

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; if (Fixture != null) Scene.Physics.Rebuild(this); }
    }

    /// <summary>Extra turn of the box relative to its body, in degrees (a box on a child that is turned).</summary>
    internal float AngleToBody;

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(PhysicsWorld world, Vector2 centreMetres, float scale)
    {
        var half = world.ToMetres(_size * scale) / 2f;
        var verts = nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(
            Math.Max(half.X, 0.005f), Math.Max(half.Y, 0.005f),
            new nkast.Aether.Physics2D.Common.Vector2(centreMetres.X, centreMetres.Y),
            AngleToBody * (MathF.PI / 180f));
        return new nkast.Aether.Physics2D.Collision.Shapes.PolygonShape(verts, Density);
    }
}
