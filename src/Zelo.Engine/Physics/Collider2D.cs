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
