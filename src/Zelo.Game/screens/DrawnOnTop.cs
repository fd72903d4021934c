using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Keeps its object the last of its siblings, so it is drawn over all of them: the wind's whirl stays over the
/// pile even as merged and dropped balls join the ball pool after it. It lives only as long as its short effect.
/// </summary>
public class DrawnOnTop : Component, IUpdatable
{
    public void OnUpdate()
    {
        var parent = Transform.Parent;
        if (parent != null && parent.ChildCount > 0 && parent.GetChild(parent.ChildCount - 1) != Transform) Transform.SetAsLastSibling();
    }
}
