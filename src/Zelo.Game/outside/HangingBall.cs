using System.Numerics;

namespace Zelo.Game;

/// <summary>The ball in the dragon's hand: its kind, index and place (play units), its size and how far sideways it may go.</summary>
public readonly record struct HangingBall(BallType Kind, int Index, Vector2 Position)
{
    public float Radius => PlayfieldLayout.RadiusOf(Kind, Index);

    /// <summary>How far from the middle the ball may be moved either way: the box half width less its radius, so it never overhangs a wall.</summary>
    public float Reach => ReachOf(Kind, Index);

    public static float ReachOf(BallType kind, int index) => PlayfieldLayout.BoxHalfWidth - PlayfieldLayout.RadiusOf(kind, index);
}
