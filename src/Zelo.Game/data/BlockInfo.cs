using System.Numerics;

namespace Zelo.Game;

/// <summary>One obstacle block of a level.</summary>
public class BlockInfo
{
    /// <summary>The anchored position inside the block pool.</summary>
    public Vector2 pos;

    /// <summary>Local Euler angles in degrees; the editor turns blocks about z only.</summary>
    public Vector3 rotation;
}
