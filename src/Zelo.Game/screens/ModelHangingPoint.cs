using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Marks where things attach to a character model. Only data: the scene fills it, others read it.</summary>
public class ModelHangingPoint : Component
{
    public RectTransform? right_hand;
}
