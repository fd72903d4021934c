using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zelo.Engine;

/// <summary>
/// The scene's physics over Aether. Aether runs its contact handlers inside Step with the world locked, so the
/// handlers only record; the events reach components after the step (and after any change made by code, at the
/// next phase boundary of the frame), when game code may change bodies freely.
/// </summary>
/// <remarks>
/// Continuous collision is off for the whole process: with it on, Aether allocates a few kilobytes per step and
/// resting circles hop by a fraction of a unit every step (a pile that never stops jiggling). In its place a step
/// in which something moves fast is split into sub-steps (<see cref="PhysicsSettings.MaxTravelPerSubStep"/>), so
/// a ball falling at a few thousand units per second moves a few units per solver step: it neither passes a wall
/// nor sinks deep into what it lands on. The solver works with extra iterations so a deep pile settles and stacks
/// firmly.
/// </remarks>
public sealed partial class PhysicsWorld
{
    static PhysicsWorld()
    {
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    private readonly Scene _scene;
    private readonly World _world;
    private readonly float _upm;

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
        _subStepIterations = _iterations;
        _subStepIterations.VelocityIterations = Math.Max(1, settings.SubStepVelocityIterations);
        _subStepIterations.PositionIterations = Math.Max(1, settings.SubStepPositionIterations);
        _maxTravel = ToMetres(settings.MaxTravelPerSubStep);
        _maxSubSteps = Math.Max(1, settings.MaxSubSteps);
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

    /// <summary>The solver's own world and settings, for benchmarks that step the same bodies bare beside a frame.</summary>
    internal World SolverWorld => _world;
    internal SolverIterations SolverIterations => _iterations;
    internal SolverIterations SubStepIterations => _subStepIterations;
    internal float MaxSpeedMetres => _maxSpeed;

    internal float ToMetres(float units) => units / _upm;
    internal AVec ToMetres(Vector2 v) => new(v.X / _upm, v.Y / _upm);
    internal Vector2 ToUnits(AVec v) => new(v.X * _upm, v.Y * _upm);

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
}
