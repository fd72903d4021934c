using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// On the preview ball hanging above the box: tells the controller whether the drop zone is free. It reports
/// every entry and exit of a ball as it happens; the last report wins (it is not a count).
/// </summary>
public class BallCreatCollider : Component
{
    public delegate void CreatAction(bool b);

    public CreatAction? creatDel;

    protected override void OnEnable()
    {
        // While hidden the preview hears no exits: the box change hides it and carries the balls away from under it.
        // Shown again, its shape goes back into the physics and every ball still in the zone enters anew, so it
        // starts free; otherwise a ball that left while it was hidden would refuse every drop from then on.
        creatDel?.Invoke(true);
    }

    protected override void OnTriggerBegin(Collider2D other)
    {
        if (IsBallInPlay(other)) creatDel?.Invoke(false);
    }

    protected override void OnTriggerEnd(Collider2D other)
    {
        if (IsBallInPlay(other)) creatDel?.Invoke(true);
    }

    /// <summary>
    /// A ball's own collider, or the ice overlay of a frozen ball (whose own collider is off, so the overlay is
    /// the only shape it has).
    /// </summary>
    private static bool IsBallInPlay(Collider2D other)
    {
        if (other.GameObject.GetComponent<BallCollider>() != null) return true;
        var body = other.AttachedBody;
        return body != null && body.GameObject != other.GameObject && body.GameObject.GetComponent<BallCollider>() != null;
    }
}
