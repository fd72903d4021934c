using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Zelo.Engine;

/// <summary>The fixed step: code moves the bodies in, Aether solves, positions come out, contact events follow.</summary>
public sealed partial class PhysicsWorld
{
    private readonly int _maxSteps;
    private readonly List<RigidBody2D> _moved = new();
    private SolverIterations _iterations;
    private SolverIterations _subStepIterations;
    private readonly float _maxTravel;
    private readonly int _maxSubSteps;
    private readonly float _maxSpeed;
    private double _accumulator;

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

    /// <summary>One fixed step: code moves in, solve (in sub-steps while something moves fast), positions out, contact events out.</summary>
    public void Step(float seconds)
    {
        SyncIn();
        int subSteps = SubStepsFor(seconds);
        if (subSteps == 1)
        {
            ApplyScaledGravity();
            _world.Step(seconds, ref _iterations);
        }
        else
        {
            float part = seconds / subSteps;
            for (int i = 0; i < subSteps; i++)
            {
                ApplyScaledGravity();
                _world.Step(part, ref _subStepIterations);
            }
        }
        LastSubSteps = subSteps;
        StepCount++;
        SyncOut();
        FlushEvents();
    }

    /// <summary>Solver steps the last fixed step was split into (1 while nothing moves fast).</summary>
    public int LastSubSteps { get; private set; } = 1;

    /// <summary>
    /// How many solver steps this fixed step needs so that no awake body moves more than the allowed travel in one
    /// of them: its speed now, plus what gravity adds during the step.
    /// </summary>
    internal int SubStepsFor(float seconds)
    {
        if (_maxTravel <= 0 || _maxSubSteps <= 1) return 1;
        float fastestSquared = 0;
        var bodies = CollectionsMarshal.AsSpan(_bodies);
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i].Body;
            if (!body.Awake || body.BodyType != AetherBodyType.Dynamic) continue;
            float speedSquared = body.LinearVelocity.LengthSquared();
            if (speedSquared > fastestSquared) fastestSquared = speedSquared;
        }
        if (fastestSquared == 0) return 1;
        float travel = (MathF.Sqrt(fastestSquared) + _world.Gravity.Length() * seconds) * seconds;
        return Math.Clamp((int)MathF.Ceiling(travel / _maxTravel), 1, _maxSubSteps);
    }

    internal void BodyMoved(RigidBody2D rb) => _moved.Add(rb);

    /// <summary>Aether knows only full gravity or none; any other scale is a force, which each solver step clears.</summary>
    private void ApplyScaledGravity()
    {
        if (_scaledGravityCount == 0) return;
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

    private void SyncIn()
    {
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
}
