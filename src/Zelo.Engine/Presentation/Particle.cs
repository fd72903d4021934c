using System.Numerics;

namespace Zelo.Engine;

/// <summary>One particle as the drawing side needs it: position in the effect object's local space, size, opacity.</summary>
public readonly record struct Particle(Vector2 Position, float Size, float Alpha, float Rotation);
