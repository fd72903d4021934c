using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The unlock burst of a tile: each time it is shown it swells in, turns, and fades away once the unlock has
/// played, so the tile's number is readable again while the object itself stays shown until the next set-up.
/// </summary>
public class UnlockBurst : Component, IUpdatable
{
    public float turnSpeed = 90f;
    public float fadeStart = 1.3f;
    public float fadeSeconds = 0.6f;

    [DoNotCopy] private float _shownAt;
    [DoNotCopy] private Image? _image;

    protected override void OnEnable()
    {
        _shownAt = Scene.Clock.Time;
        _image ??= GameObject.GetComponent<Image>();
        if (_image != null) _image.Color = _image.Color with { A = 1f };
        Scene.Tweens.KillAll(GameObject);
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        Transform.TweenScale(Vector3.One, 0.6f).SetEase(Ease.OutBack);
    }

    public void OnUpdate()
    {
        float age = Scene.Clock.Time - _shownAt;
        if (_image != null && age > fadeStart)
        {
            float a = Math.Max(0f, 1f - (age - fadeStart) / fadeSeconds);
            if (_image.Color.A != a) _image.Color = _image.Color with { A = a };
            if (a <= 0f) return;
        }
        Transform.LocalRotationZ += turnSpeed * Scene.Clock.DeltaTime;
    }
}
