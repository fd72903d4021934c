using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Zelo.Engine;

/// <summary>
/// Contacts recorded inside Aether's step (the world is locked there) and delivered to the components of both
/// sides after it, when game code may change bodies freely.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Sized for a full box from the start, so the first seconds of a level do not grow them step by step.
    private readonly Dictionary<PairKey, bool> _touching = new(1024);
    private readonly List<PendingEvent> _events = new(256);
    private readonly List<PendingEvent> _delivering = new(256);
    private readonly List<Component> _receivers = new();
    private bool _flushing;

    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var key = new PairKey(a, b);
            if (!_touching.ContainsKey(key))
            {
                bool trigger = a.IsTrigger || b.IsTrigger;
                _touching[key] = trigger;
                _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: true, trigger, trigger ? 0 : ImpactSpeed(contact)));
            }
        }
        return true;
    }

    private void OnEnd(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b)
        {
            var key = new PairKey(a, b);
            if (_touching.Remove(key, out bool trigger)) _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: false, trigger, 0));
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
        var contact = new Contact2D(own, other, otherBody, otherObject, e.Impact);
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
        // The end events go out in creation order of the pairs, not in the table's order, so the order the game
        // sees them in is fixed by what happened and not by how the table was filled.
        stale.Sort(static (x, y) => x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id));
        foreach (var key in stale)
        {
            bool wasTrigger = _touching[key];
            _touching.Remove(key);
            _events.Add(new PendingEvent(key.A, key.B, key.A.AttachedTo, key.B.AttachedTo, Begin: false, wasTrigger, 0));
        }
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

    private readonly record struct PendingEvent(Collider2D A, Collider2D B, RigidBody2D? BodyA, RigidBody2D? BodyB, bool Begin, bool Trigger, float Impact);

    /// <summary>
    /// How fast the two sides close along the contact's normal as it begins, in canvas units per second. Called
    /// before the step solves the contact, so it is the speed of the blow, not what is left after it.
    /// </summary>
    private float ImpactSpeed(Contact contact)
    {
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        contact.GetWorldManifold(out var normal, out _);
        var closing = bodyA.LinearVelocity - bodyB.LinearVelocity;
        float along = closing.X * normal.X + closing.Y * normal.Y;
        return MathF.Abs(along) * _upm;
    }
}
