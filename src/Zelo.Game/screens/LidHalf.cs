using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The lid closes as two doors hinged at the middle of the rim, swinging up from inside the box, so neither sweeps
/// into the dragon above it. The left door is the lid the box change turns; this keeps the right door its mirror
/// image, shown and hidden with it.
/// </summary>
public class LidHalf : Component, IUpdatable
{
    public RectTransform? mirror;

    public void OnUpdate()
    {
        float angle = -Transform.LocalRotationZ;
        if (mirror != null && mirror.LocalRotationZ != angle) mirror.LocalRotationZ = angle;
    }

    protected override void OnEnable()
    {
        if (mirror == null) return;
        mirror.LocalRotationZ = -Transform.LocalRotationZ;
        mirror.GameObject.SetActive(true);
    }

    protected override void OnDisable() => mirror?.GameObject.SetActive(false);
}
