using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zelo.Engine;

/// <summary>
/// The scene's physics over Aether. Aether runs its contact handlers inside Step with the world locked, so the
/// handlers only record; the events reach components after the step (and after any change made by code, at the
/// next phase boundary of the frame), when game code may change bodies freely.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    private readonly World _world;
    private readonly float _upm;
    private readonly int _maxSteps;
    private readonly List<RigidBody2D> _bodies = new();
    private readonly List<Collider2D> _loneColliders = new();
    private readonly Dictionary<PairKey, bool> _touching = new();
    private readonly List<PendingEvent> _events = new();
    private readonly List<PendingEvent> _delivering = new();
    private double _accumulator;
    private bool _flushing;

    internal PhysicsWorld(Scene scene, PhysicsSettings settings)
    {
        _scene = scene;
        _upm = settings.UnitsPerMetre;
        _maxSteps = Math.Max(1, settings.MaxStepsPerFrame);
        _world = new World(ToMetres(settings.Gravity));
        _world.ContactManager.BeginContact = OnBegin;
        _world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    public Vector2 Gravity
    {
        get => ToUnits(_world.Gravity);
        set => _world.Gravity = ToMetres(value);
    }

    public int BodyCount => _world.BodyList.Count;

    public float ToMetres(float units) => units / _upm;
    public AVec ToMetres(Vector2 v) => new(v.X / _upm, v.Y / _upm);
    public Vector2 ToUnits(AVec v) => new(v.X * _upm, v.Y * _upm);

    // ---- bodies -------------------------------------------------------------------------------------------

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
        body.IgnoreGravity = rb.GravityScale == 0;
        body.IgnoreCCD = true;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        _bodies.Add(rb);

        // Colliders below that stand alone or belong to a body further up now join this one.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
        {
            if (!c.IsActiveAndEnabled || c.Fixture == null) continue;
            if (FindBody(c) == rb) Rebuild(c);
        }
        if (body.BodyType != AetherBodyType.Static)
        {
            body.LinearVelocity = ToMetres(rb.Velocity == default ? Vector2.Zero : rb.Velocity);
        }
        ApplyMass(rb);
    }

    internal void RemoveBody(RigidBody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var attached = rb.Attached.ToArray();
        foreach (var c in attached) DetachFixture(c);
        rb.Attached.Clear();
        _world.Remove(body);
        rb.Body = null;
        _bodies.Remove(rb);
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

    internal void ApplyMaterial(RigidBody2D rb)
    {
        if (rb.Body != null) rb.Body.IgnoreGravity = rb.GravityScale == 0;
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

    /// <summary>Ends any contact of <paramref name="c"/> that Aether did not report (belt and braces: never leave a pair open).</summary>
    private void EndAllOf(Collider2D c)
    {
        if (_touching.Count == 0) return;
        List<PairKey>? stale = null;
        foreach (var pair in _touching.Keys)
        {
            if (pair.A == c || pair.B == c) (stale ??= new List<PairKey>()).Add(pair);
        }
        if (stale == null) return;
        foreach (var key in stale)
        {
            bool wasTrigger = _touching[key];
            _touching.Remove(key);
            _events.Add(new PendingEvent(key.A, key.B, Begin: false, wasTrigger));
        }
    }

    /// <summary>Re-creates the shape (after a change of trigger flag, size or body); its contacts end and may begin again.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (c.Fixture == null) return;
        RemoveCollider(c);
        if (c.IsActiveAndEnabled) AddCollider(c);
    }

    // ---- stepping -----------------------------------------------------------------------------------------

    internal void Advance(float dt)
    {
        float step = _scene.Clock.FixedDeltaTime;
        _accumulator += dt;
        int steps = 0;
        while (_accumulator + 1e-7 >= step && steps < _maxSteps)
        {
            Step(step);
            _accumulator -= step;
            steps++;
        }
        if (steps == _maxSteps && _accumulator > step) _accumulator = 0; // drop what cannot be caught up
    }

    /// <summary>One fixed step: code moves in, solve, positions out, contact events out.</summary>
    public void Step(float seconds)
    {
        SyncIn();
        _world.Step(seconds);
        StepCount++;
        SyncOut();
        FlushEvents();
    }

    private void SyncIn()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion || rb.Body == null) continue;
            var p = t.Position;
            rb.Body.SetTransform(ToMetres(new Vector2(p.X, p.Y)), t.WorldRotationZ * (MathF.PI / 180f));
            rb.Body.Awake = true;
            rb.SyncedVersion = t.Version;
        }
        for (int i = 0; i < _loneColliders.Count; i++)
        {
            var c = _loneColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody == null) continue;
            var p = t.Position;
            c.OwnBody.SetTransform(ToMetres(new Vector2(p.X, p.Y)), t.WorldRotationZ * (MathF.PI / 180f));
            c.SyncedVersion = t.Version;
        }
    }

    private void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || body.BodyType == AetherBodyType.Static || !body.Awake) continue;
            var t = rb.Transform;
            var p = ToUnits(body.Position);
            var old = t.Position;
            t.Position = new Vector3(p.X, p.Y, old.Z);
            if (!rb.FixedRotation)
            {
                float parentRot = t.Parent?.WorldRotationZ ?? 0f;
                t.LocalRotationZ = body.Rotation * (180f / MathF.PI) - parentRot;
            }
            rb.SyncedVersion = t.Version;
        }
    }

    // ---- contacts -----------------------------------------------------------------------------------------

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var key = new PairKey(a, b);
            if (!_touching.ContainsKey(key))
            {
                bool trigger = a.IsTrigger || b.IsTrigger;
                _touching[key] = trigger;
                _events.Add(new PendingEvent(key.A, key.B, Begin: true, trigger));
            }
        }
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var key = new PairKey(a, b);
            if (_touching.Remove(key, out bool trigger)) _events.Add(new PendingEvent(key.A, key.B, Begin: false, trigger));
        }
    }

    /// <summary>Delivers the recorded contact events, in the order they happened.</summary>
    public void FlushEvents()
    {
        if (_flushing || _events.Count == 0) return;
        _flushing = true;
        try
        {
            while (_events.Count > 0)
            {
                _delivering.Clear();
                _delivering.AddRange(_events);
                _events.Clear();
                foreach (var e in _delivering)
                {
                    Deliver(e.A, e.B, e);
                    Deliver(e.B, e.A, e);
                }
            }
        }
        finally
        {
            _delivering.Clear();
            _flushing = false;
        }
    }

    private void Deliver(Collider2D own, Collider2D other, in PendingEvent e)
    {
        var ownObject = own.GameObject;
        if (ownObject.IsDestroyed) return;
        var otherBody = other.AttachedTo;
        var otherObject = otherBody?.GameObject ?? other.GameObject;
        var contact = new Contact2D(own, other, otherBody, otherObject);
        DeliverTo(ownObject, contact, e);
        var ownBodyObject = own.AttachedTo?.GameObject;
        if (ownBodyObject != null && ownBodyObject != ownObject) DeliverTo(ownBodyObject, contact, e);
    }

    private static void DeliverTo(GameObject receiver, in Contact2D contact, in PendingEvent e)
    {
        if (!receiver.ActiveInHierarchy || receiver.IsDestroyed) return;
        var list = receiver.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.State == LifeState.New) continue;
            if (e.Trigger)
            {
                if (e.Begin) c.OnTriggerBegin(contact.OtherCollider);
                else c.OnTriggerEnd(contact.OtherCollider);
            }
            else
            {
                if (e.Begin) c.OnContactBegin(contact);
                else c.OnContactEnd(contact);
            }
        }
    }

    /// <summary>Whether two colliders are in contact now (as recorded by the last step).</summary>
    public bool AreTouching(Collider2D a, Collider2D b) => _touching.ContainsKey(new PairKey(a, b));

    /// <summary>Colliders whose shape contains the world point (canvas units).</summary>
    public List<Collider2D> OverlapPoint(Vector2 point)
    {
        var result = new List<Collider2D>();
        var p = ToMetres(point);
        var aabb = new nkast.Aether.Physics2D.Collision.AABB(new AVec(p.X - 0.001f, p.Y - 0.001f), new AVec(p.X + 0.001f, p.Y + 0.001f));
        _world.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && f.TestPoint(ref p)) result.Add(c);
            return true;
        }, ref aabb);
        return result;
    }

    private readonly record struct PairKey
    {
        public PairKey(Collider2D x, Collider2D y)
        {
            // Order-free key: the same pair whichever fixture Aether names first.
            if (x.Id <= y.Id) { A = x; B = y; }
            else { A = y; B = x; }
        }

        public Collider2D A { get; }
        public Collider2D B { get; }
    }

    private readonly record struct PendingEvent(Collider2D A, Collider2D B, bool Begin, bool Trigger);
}
