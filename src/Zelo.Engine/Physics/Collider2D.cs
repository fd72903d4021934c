using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Zelo.Engine;

/// <summary>
/// A collision shape. Enabled flag = the component's <see cref="Component.Enabled"/>. It joins the nearest active body
/// on its object or above it; with none it stands as a static shape of its own. Disabling it, making it a trigger,
/// removing it or hiding its object ends its contacts, and both sides hear the end.
/// </summary>
public abstract class Collider2D : Component
{
    [DoNotCopy] internal Fixture? Fixture;
    [DoNotCopy] internal RigidBody2D? AttachedTo;
    [DoNotCopy] internal AetherBody? OwnBody;
    [DoNotCopy] internal int SyncedVersion = int.MinValue;

    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Fixture != null) Scene.Physics.Rebuild(this);
        }
    }

    /// <summary>Centre of the shape relative to the object's pivot, in canvas units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; if (Fixture != null) Scene.Physics.Rebuild(this); }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Fixture != null) Fixture.Friction = value; }
    }

    /// <summary>Restitution 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; if (Fixture != null) Fixture.Restitution = value; }
    }

    public float Density
    {
        get => _density;
        set { _density = value; if (Fixture != null) Scene.Physics.Rebuild(this); }
    }

    /// <summary>The body this shape is part of now (null while inactive or standing alone).</summary>
    public RigidBody2D? AttachedBody => AttachedTo;

    /// <summary>Whether the shape is in the physics world now.</summary>
    public bool IsInWorld => Fixture != null;

    internal abstract nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(PhysicsWorld world, Vector2 centreMetres, float scale);

    protected internal override void OnEnable() => Scene.Physics.AddCollider(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveCollider(this);
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 50f;

    /// <summary>Radius in canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; if (Fixture != null) Scene.Physics.Rebuild(this); }
    }

    internal override nkast.Aether.Physics2D.Collision.Shapes.Shape MakeShape(PhysicsWorld world, Vector2 centreMetres, float scale)
        => new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(world.ToMetres(_radius * scale), Density)
        {
            Position = new nkast.Aether.Physics2D.Common.Vector2(centreMetres.X, centreMetres.Y),
        };
}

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
