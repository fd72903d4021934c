using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zelo.Engine;

/// <summary>Bodies and colliders entering and leaving the Aether world, and the body settings code may change.</summary>
public sealed partial class PhysicsWorld
{
    // Bodies in the world, with what the per-step loops read kept side by side so that a frame of a resting pile
    // touches as little memory as possible.
    private readonly List<BodyEntry> _bodies = new();
    private int _scaledGravityCount;
    private readonly List<Collider2D> _loneColliders = new();

    internal void AddBody(RigidBody2D rb)
    {
        if (rb.Body != null) return;
        var t = rb.Transform;
        var pos = t.Position;
        var body = _world.CreateBody(ToMetres(new Vector2(pos.X, pos.Y)), t.WorldRotationZ * (MathF.PI / 180f), Map(rb.BodyType));
        body.Tag = rb;
        body.FixedRotation = rb.FixedRotation;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.IgnoreGravity = rb.GravityScale != 1f;
        body.IgnoreCCD = true;
        rb.Body = body;
        _bodies.Add(new BodyEntry { Rb = rb, Body = body, GravityScale = rb.GravityScale });
        if (rb.GravityScale != 1f) _scaledGravityCount++;
        t.PhysicsBody = rb;
        rb.Moved = false;

        // Colliders below that stand alone or belong to a body further up now join this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
        {
            if (!c.IsActiveAndEnabled || c.Fixture == null) continue;
            if (FindBody(c) == rb) Rebuild(c);
        }
        if (body.BodyType != AetherBodyType.Static)
        {
            // What code set before the body existed (or what it had when it was last hidden).
            body.LinearVelocity = ToMetres(rb.VelocitySetting);
            body.AngularVelocity = rb.AngularVelocitySetting * (MathF.PI / 180f);
        }
        ApplyMass(rb);
    }

    internal void RemoveBody(RigidBody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.KeepMotion(ToUnits(body.LinearVelocity), body.AngularVelocity * (180f / MathF.PI));
        var attached = rb.Attached.ToArray();
        foreach (var c in attached)
        {
            DetachFixture(c);
            c.AttachedTo = null;
        }
        rb.Attached.Clear();
        _world.Remove(body);
        rb.Body = null;
        int index = IndexOf(rb);
        if (index >= 0)
        {
            if (_bodies[index].GravityScale != 1f) _scaledGravityCount--;
            _bodies.RemoveAt(index);
        }
        if (rb.Transform.PhysicsBody == rb) rb.Transform.PhysicsBody = null;
        rb.Moved = false;
        // Shapes that stay enabled keep standing: alone, or on a body further up.
        foreach (var c in attached)
        {
            if (c.IsActiveAndEnabled && !c.IsDestroyed) AddCollider(c);
        }
    }

    internal void ApplyBodyType(RigidBody2D rb)
    {
        if (rb.Body == null) return;
        rb.Body.BodyType = Map(rb.BodyType);
        if (rb.BodyType != BodyType.Static) rb.Body.Awake = true;
        ApplyMass(rb);
    }

    private int IndexOf(RigidBody2D rb)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (ReferenceEquals(_bodies[i].Rb, rb)) return i;
        }
        return -1;
    }

    internal void ApplyMaterial(RigidBody2D rb)
    {
        int index = IndexOf(rb);
        if (index >= 0)
        {
            ref var e = ref CollectionsMarshal.AsSpan(_bodies)[index];
            if (e.GravityScale != 1f) _scaledGravityCount--;
            e.GravityScale = rb.GravityScale;
            if (e.GravityScale != 1f) _scaledGravityCount++;
        }
        // Aether knows only full gravity or none; any other scale is applied as a force each step.
        if (rb.Body != null) rb.Body.IgnoreGravity = rb.GravityScale != 1f;
    }

    internal void ApplyMass(RigidBody2D rb)
    {
        if (rb.Body == null || rb.Body.BodyType != AetherBodyType.Dynamic) return;
        if (rb.MassSetting > 0 && rb.Body.Mass > 0)
        {
            // Keep the shape's inertia in proportion to the new mass.
            float ratio = rb.MassSetting / rb.Body.Mass;
            float inertia = rb.Body.Inertia;
            rb.Body.Mass = rb.MassSetting;
            if (!rb.FixedRotation && inertia > 0) rb.Body.Inertia = inertia * ratio;
        }
    }

    private static AetherBodyType Map(BodyType t) => t switch
    {
        BodyType.Static => AetherBodyType.Static,
        BodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };

    // ---- colliders ----------------------------------------------------------------------------------------

    private static RigidBody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<RigidBody2D>();
            if (rb != null && rb.Body != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.Fixture != null) return;
        var rb = FindBody(c);
        var ct = c.Transform;
        float scale = MathF.Abs(ct.LossyScale.X);
        if (rb?.Body != null)
        {
            var bt = rb.Transform;
            var local = bt.InverseTransformPoint(new Vector2(ct.Position.X, ct.Position.Y) + Rotate(c.Offset * ct.LossyScale, ct.WorldRotationZ));
            var bodyScale = bt.LossyScale;
            local *= bodyScale;
            if (c is BoxCollider2D box) box.AngleToBody = ct.WorldRotationZ - bt.WorldRotationZ;
            var fixture = rb.Body.CreateFixture(c.MakeShape(this, new Vector2(local.X / _upm, local.Y / _upm), scale));
            Configure(fixture, c);
            c.AttachedTo = rb;
            rb.Attached.Add(c);
            ApplyMass(rb);
        }
        else
        {
            var pos = ct.Position;
            var body = _world.CreateBody(ToMetres(new Vector2(pos.X, pos.Y)), ct.WorldRotationZ * (MathF.PI / 180f), AetherBodyType.Static);
            if (c is BoxCollider2D box) box.AngleToBody = 0;
            var fixture = body.CreateFixture(c.MakeShape(this, new Vector2(c.Offset.X * ct.LossyScale.X / _upm, c.Offset.Y * ct.LossyScale.Y / _upm), scale));
            Configure(fixture, c);
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedVersion = ct.Version;
            _loneColliders.Add(c);
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static void Configure(Fixture fixture, Collider2D c)
    {
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        fixture.Friction = c.Friction;
        fixture.Restitution = c.Bounciness;
        c.Fixture = fixture;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.Fixture == null) return;
        DetachFixture(c);
        if (c.AttachedTo != null)
        {
            c.AttachedTo.Attached.Remove(c);
            c.AttachedTo = null;
        }
    }

    private void DetachFixture(Collider2D c)
    {
        var fixture = c.Fixture;
        if (fixture == null) return;
        // Aether reports the end of every touching contact of the fixture from inside Remove; we only record.
        if (c.OwnBody != null)
        {
            _world.Remove(c.OwnBody);
            c.OwnBody = null;
            _loneColliders.Remove(c);
        }
        else
        {
            fixture.Body?.Remove(fixture);
        }
        EndAllOf(c);
        c.Fixture = null;
    }

    /// <summary>Re-creates the shape (after a change of trigger flag, size or body); its contacts end and may begin again.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (c.Fixture == null) return;
        RemoveCollider(c);
        if (c.IsActiveAndEnabled) AddCollider(c);
    }

    private struct BodyEntry
    {
        public RigidBody2D Rb;
        public AetherBody Body;
        public float GravityScale;
    }
}
