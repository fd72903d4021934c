using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One ball of a play as it is now: where it is (play units), its size, index and kind, and whether it still lies
/// in the box. <paramref name="CanMerge"/> is the ball's own leave to merge (a frozen ball keeps it and waits for its
/// ice to break); <paramref name="InMerge"/> a ball committed to a merge, sliding into its partner;
/// <paramref name="Held"/> one a prop has taken out of the physics to carry away; <paramref name="Hidden"/> one made
/// while the view scrolls, waiting hidden until the balls are let go; <paramref name="Leaving"/> one removed at the
/// end of this frame.
/// </summary>
public readonly record struct BallReading(
    Vector2 Position, float Radius, int Index, BallType Kind, bool CanMerge, bool InMerge, bool Held, bool Hidden, bool Leaving)
{
    /// <summary>Whether the ball lies in the box, where a ball let go can come to rest on it.</summary>
    public bool Lying => !Hidden && !Leaving && !InMerge && !Held;

    internal static BallReading Of(BallInfo info, Vector2 poolOffset)
    {
        var ball = info.GameObject;
        bool inMerge = info.GetComponent<BallCollider>() is { isCrash: true };
        bool held = info.GetComponent<RigidBody2D>() == null;
        return new BallReading(info.Transform.AnchoredPosition + poolOffset, PlayfieldLayout.RadiusOf(info.ballType, info.score), info.score,
            info.ballType, info.canCrash, inMerge, held, !ball.ActiveInHierarchy, ball.IsDestroyPending);
    }
}
