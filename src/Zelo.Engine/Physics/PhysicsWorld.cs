using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Zelo.Engine;

/// <summary>
/// The scene's physics over Aether. Aether runs its contact handlers inside Step with the world locked, so the
/// handlers only record; the events reach components after the step (and after any change made by code, at the
/// next phase boundary of the frame), when game code may change bodies freely.
/// </summary>
/// <remarks>
/// Continuous collision is off for the whole process: with it on, Aether allocates a few kilobytes per step and
/// resting circles hop by a fraction of a unit every step (a pile that never stops jiggling). Without it a ball
/// still cannot pass a wall: at the fastest fall of the game (a few thousand units per second) a step moves a ball
/// less than its own radius, and the solver works with extra iterations so a deep pile settles and stacks firmly.
/// </remarks>
public sealed class PhysicsWorld
{
    static PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    private readonly Scene _scene;
    private readonly World _world;
    private readonly float _upm;
    private readonly int _maxSteps;
    // Bodies in the world, with what the per-step loops read kept side by side so that a frame of a resting pile
    // touches as little memory as possible.
    private readonly List<BodyEntry> _bodies = new();
    private readonly List<RigidBody2D> _moved = new();
    private int _scaledGravityCount;
    private readonly List<Collider2D> _loneColliders = new();
    // Sized for a full box from the start, so the first seconds of a level do not grow them step by step.
    private readonly Dictionary<PairKey, bool> _touching = new(1024);
    private readonly List<PendingEvent> _events = new(256);
    private readonly List<PendingEvent> _delivering = new(256);
    private readonly List<Component> _receivers = new();
    private SolverIterations _iterations;
    private readonly float _maxSpeed;
    private double _accumulator;
    private bool _flushing;

    internal PhysicsWorld(Scene scene, PhysicsSettings settings)
    {
        _scene = scene;
        _upm = settings.UnitsPerMetre;
        _maxSteps = Math.Max(1, settings.MaxStepsPerFrame);
        _world = new World(ToMetres(settings.Gravity));
        _maxSpeed = ToMetres(settings.MaxSpeed);
        _iterations = new SolverIterations
        {
            VelocityIterations = Math.Max(1, settings.VelocityIterations),
            PositionIterations = Math.Max(1, settings.PositionIterations),
            TOIVelocityIterations = Math.Max(1, settings.VelocityIterations),
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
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
            _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: false, wasTrigger));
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
        _world.Step(seconds, ref _iterations);
        StepCount++;
        SyncOut();
        FlushEvents();
    }

    internal void BodyMoved(RigidBody2D rb) => _moved.Add(rb);

    private void SyncIn()
    {
        if (_scaledGravityCount > 0)
        {
            var gravity = _world.Gravity;
            var bodies = CollectionsMarshal.AsSpan(_bodies);
            for (int i = 0; i < bodies.Length; i++)
            {
                ref var e = ref bodies[i];
                var body = e.Body;
                float scale = e.GravityScale;
                if (scale != 1f && scale != 0f && body.Awake && body.BodyType == AetherBodyType.Dynamic)
                {
                    body.ApplyForce(gravity * (body.Mass * scale));
                }
            }
        }
        // Code moved these objects (or one of their parents) since the last step: the bodies follow.
        for (int i = 0; i < _moved.Count; i++)
        {
            var rb = _moved[i];
            rb.Moved = false;
            var body = rb.Body;
            if (body == null) continue;
            var t = rb.Transform;
            var p = t.Position;
            body.SetTransform(ToMetres(new Vector2(p.X, p.Y)), t.WorldRotationZ * (MathF.PI / 180f));
            body.Awake = true;
        }
        _moved.Clear();
        for (int i = 0; i < _loneColliders.Count; i++)
        {
            var c = _loneColliders[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion || c.OwnBody == null) continue;
            var p = t.Position;
            c.OwnBody.SetTransform(ToMetres(new Vector2(p.X, p.Y)), t.WorldRotationZ * (MathF.PI / 180f));
            c.SyncedVersion = t.Version;
            // A touching contact between a shape without a body and a sleeping body is never updated, so it could
            // not end: wake the sleeper so moving the shape away ends the contact.
            for (var edge = c.OwnBody.ContactList; edge != null; edge = edge.Next)
            {
                if (edge.Other is { Awake: false } other && edge.Contact is { IsTouching: true }) other.Awake = true;
            }
        }
    }

    private void SyncOut()
    {
        float maxSquared = _maxSpeed * _maxSpeed;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++)
        {
            ref var e = ref bodies[i];
            var body = e.Body;
            if (!body.Awake || body.BodyType == AetherBodyType.Static) continue;
            var v = body.LinearVelocity;
            float speedSquared = v.LengthSquared();
            if (speedSquared > maxSquared) body.LinearVelocity = v * (_maxSpeed / MathF.Sqrt(speedSquared));
            var p = ToUnits(body.Position);
            var rb = e.Rb;
            if (rb.FixedRotation) rb.Transform.SetWorldPositionFromPhysics(p);
            else rb.Transform.SetWorldPositionFromPhysics(p, body.Rotation * (180f / MathF.PI));
        }
    }

    private struct BodyEntry
    {
        public RigidBody2D Rb;
        public AetherBody Body;
        public float GravityScale;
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
                _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: true, trigger));
            }
        }
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var key = new PairKey(a, b);
            if (_touching.Remove(key, out bool trigger)) _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: false, trigger));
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
                for (int i = 0; i < _delivering.Count; i++)
                {
                    var e = _delivering[i];
                    Deliver(e.A, e.BodyA, e.B, e.BodyB, e);
                    Deliver(e.B, e.BodyB, e.A, e.BodyA, e);
                }
            }
        }
        finally
        {
            _delivering.Clear();
            _flushing = false;
        }
    }

    /// <summary>
    /// Hands one side of an event to the collider's object and, when the collider is part of a body on another
    /// object, to the body's object too. Bodies are the ones the colliders belonged to when the event happened, so an
    /// end caused by a collider leaving its body still reaches that body's object.
    /// </summary>
    private void Deliver(Collider2D own, RigidBody2D? ownBody, Collider2D other, RigidBody2D? otherBody, in PendingEvent e)
    {
        var ownObject = own.GameObject;
        if (ownObject.IsDestroyed) return;
        var otherObject = otherBody?.GameObject ?? other.GameObject;
        var contact = new Contact2D(own, other, otherBody, otherObject);
        DeliverTo(ownObject, contact, e);
        var ownBodyObject = ownBody?.GameObject;
        if (ownBodyObject != null && ownBodyObject != ownObject) DeliverTo(ownBodyObject, contact, e);
    }

    private void DeliverTo(GameObject receiver, in Contact2D contact, in PendingEvent e)
    {
        if (!receiver.ActiveInHierarchy || receiver.IsDestroyed) return;
        // A callback may add or remove components of the receiver: walk a copy.
        _receivers.Clear();
        _receivers.AddRange(receiver.ComponentList);
        var list = _receivers;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.State == LifeState.New) continue;
            try
            {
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
            catch (Exception ex)
            {
                _scene.ReportFailure(c, e.Begin ? "a contact begin" : "a contact end", ex);
            }
        }
        _receivers.Clear();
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

    private readonly record struct PendingEvent(Collider2D A, Collider2D B, RigidBody2D? BodyA, RigidBody2D? BodyB, bool Begin, bool Trigger);
}
