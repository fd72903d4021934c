using System.Numerics;

namespace Zelo.Engine;

/// <summary>World-wide physics settings. Positions and velocities in game code are canvas units; the solver works in metres.</summary>
public sealed class PhysicsSettings
{
    /// <summary>Canvas units per metre of the solver.</summary>
    public float UnitsPerMetre { get; init; } = 100f;

    /// <summary>Gravity in canvas units per second squared (y up, so negative pulls down).</summary>
    public Vector2 Gravity { get; init; } = new(0, -3000f);

    /// <summary>Upper bound of fixed steps in one frame, so a long frame cannot snowball into a longer one.</summary>
    public int MaxStepsPerFrame { get; init; } = 5;

    /// <summary>
    /// Solver passes per step. More than Aether's default (8 and 3) so a deep pile of balls comes to rest within a
    /// couple of seconds instead of creeping for many.
    /// </summary>
    public int VelocityIterations { get; init; } = 30;

    /// <summary>Position passes per step; with fewer, the balls at the bottom of a deep pile sink into each other.</summary>
    public int PositionIterations { get; init; } = 20;

    /// <summary>
    /// Fastest a body may move, in canvas units per second. At this speed and 60 steps a second a body moves 60 units
    /// a step, the radius of the smallest ball, so even two such balls meeting head-on overlap in some step before
    /// they could pass each other, and nothing passes a 40-unit wall. A ball falling the height of the box moves at
    /// about 2600.
    /// </summary>
    public float MaxSpeed { get; init; } = 3600f;

    /// <summary>
    /// Farthest, in canvas units, that the fastest awake body may move in one solver step. A step in which a body
    /// would move farther is split into equal sub-steps: a contact is only found once two shapes overlap, so this
    /// is about how deep a fast ball can sink into another ball or a wall before the solver pushes back. 0 turns
    /// sub-steps off (one solver step per fixed step, however fast things move).
    /// </summary>
    public float MaxTravelPerSubStep { get; init; } = 8f;

    /// <summary>Most sub-steps one fixed step is split into.</summary>
    public int MaxSubSteps { get; init; } = 8;

    /// <summary>
    /// Solver passes of each sub-step. Fewer than a whole step needs: each sub-step starts from the impulses the
    /// last one found, so the passes add up over the sub-steps of a fixed step.
    /// </summary>
    public int SubStepVelocityIterations { get; init; } = 6;

    public int SubStepPositionIterations { get; init; } = 3;
}
