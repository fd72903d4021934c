using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Zelo.Engine;

/// <summary>
/// A 2D rigid body on an object. Colliders on the object and on children without a body of their own join it.
/// Velocities are canvas units per second. Moving the object's transform by code moves the body.
/// </summary>
public sealed class RigidBody2D : Component
{
    [DoNotCopy] internal AetherBody? Body;
    [DoNotCopy] internal readonly List<Collider2D> Attached = new();

    private BodyType _bodyType = BodyType.Dynamic;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private bool _fixedRotation;
    private float _mass;
    private float _linearDamping;
    private float _angularDamping = 0.05f;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body != null) Scene.Physics.ApplyBodyType(this);
        }
    }

    public bool IsStatic => _bodyType == BodyType.Static;

    public Vector2 Velocity
    {
        get => Body != null ? Scene.Physics.ToUnits(Body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body != null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static)
            {
                Body.LinearVelocity = Scene.Physics.ToMetres(value);
                Body.Awake = true;
            }
        }
    }

    /// <summary>Degrees per second about z.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null && Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) Body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (Body != null) Scene.Physics.ApplyMaterial(this); }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set { _fixedRotation = value; if (Body != null) Body.FixedRotation = value; }
    }

    /// <summary>Mass in solver units (kilograms); 0 means: from the colliders' density and area.</summary>
    public float Mass
    {
        get => Body?.Mass ?? _mass;
        set { _mass = Math.Max(0, value); if (Body != null) Scene.Physics.ApplyMass(this); }
    }

    internal float MassSetting => _mass;

    /// <summary>Set when code moved this object since the last step; the physics world moves the body before the next.</summary>
    internal bool Moved;

    internal void MarkMoved()
    {
        if (Moved || Body == null) return;
        Moved = true;
        Scene.Physics.BodyMoved(this);
    }
    internal Vector2 VelocitySetting => _velocity;
    internal float AngularVelocitySetting => _angularVelocity;

    /// <summary>Remembers the motion of a body that leaves the world (hidden), so it moves on when shown.</summary>
    internal void KeepMotion(Vector2 velocity, float angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; if (Body != null) Body.LinearDamping = value; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; if (Body != null) Body.AngularDamping = value; }
    }

    /// <summary>Whether the solver has put the body to sleep (resting bodies cost almost nothing).</summary>
    public bool IsSleeping => Body != null && !Body.Awake;

    public IReadOnlyList<Collider2D> Colliders => Attached;

    protected internal override void OnEnable() => Scene.Physics.AddBody(this);
    protected internal override void OnDisable() => Scene.Physics.RemoveBody(this);
}
