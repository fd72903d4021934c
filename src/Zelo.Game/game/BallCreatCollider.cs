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
