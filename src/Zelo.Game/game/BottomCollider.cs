using Zelo.Engine;

namespace Zelo.Game;

/// <summary>A floor that stops every ball landing on it: the ball's body becomes static where it touched.</summary>
public class BottomCollider : Component
{
    protected override void OnContactBegin(Contact2D contact)
    {
        var other = contact.OtherObject;
        if (other.GetComponent<BallInfo>() == null) return;
        var body = other.GetComponent<RigidBody2D>();
        if (body != null) body.BodyType = BodyType.Static;
    }
}
