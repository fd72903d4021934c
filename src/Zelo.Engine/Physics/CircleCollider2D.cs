/*
 * Gives PhysicsWorld a circle shape; changing the radius while it is in the world re-creates it,
 * ending its contacts.
 */
using System.Numerics;

namespace Zelo.Engine;

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 50f;

    /// <summary>Radius in canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; if (Fixture != null) Scene.Physics.Rebuild(this); }
    }

    /// <summary>
    /// AddCollider passes the absolute X scale alone, so radius 50 at X scale -2 gives 100 units,
    /// whatever Y is.
    /// </summary>
    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(PhysicsWorld world, Vector2 centreMetres, float scale)
        => new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(world.ToMetres(_radius * scale), Density)
        {
            Position = new nkast.Aether.Physics2D.Common.Vector2(centreMetres.X, centreMetres.Y),
        };
}
