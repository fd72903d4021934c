using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The mark around the control the keyboard would press. It lies over everything (the last child of the canvas)
/// and is placed on the control each frame rather than made its child, so copying a pooled tile never copies the
/// ring with it. It shows only once the player has used a key, so a mouse player never sees it.
/// </summary>
public class FocusRing : Component
{
    /// <summary>How far the ring stands out around the control, in canvas units.</summary>
    public const float Margin = 14f;

    public void Show(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var size = target.Size;
        var centre = target.WorldCentre;
        var parent = Transform.Parent;
        Transform.AnchoredPosition = parent == null ? centre : parent.InverseTransformPoint(centre);
        Transform.SizeDelta = size + new Vector2(2 * Margin, 2 * Margin);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
