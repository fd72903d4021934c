using Zelo.Engine;

namespace Zelo.Desktop.Gallery;

/// <summary>Turns its object back and forth on game time, so the gallery's camera has something moving to show.</summary>
public sealed class Sway : Component, IUpdatable
{
    public float DegreesPerSecond = 30f;

    public void OnUpdate() => Transform.LocalRotationZ = MathF.Sin(Scene.Clock.Time * 1.5f) * DegreesPerSecond;
}
