using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The appear animation of a result star: each time it is shown it grows from small to its size,
/// overshooting a little, with a quick turn, so the reveal reads as a pop. The sparkle child restarts by itself when shown.
/// </summary>
public class StarPop : Component
{
    public float duration = 0.4f;

    [DoNotCopy] private float _restRotation = float.NaN;

    protected override void OnEnable()
    {
        if (float.IsNaN(_restRotation)) _restRotation = Transform.LocalRotationZ;
        Scene.Tweens.KillAll(GameObject);
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        Transform.LocalRotationZ = _restRotation - 35f;
        Transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack);
        Transform.TweenRotationZ(_restRotation, duration).SetEase(Ease.OutQuad);
    }
}
