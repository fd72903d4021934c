using Zelo.Engine;

namespace Zelo.Desktop.Gallery;

/// <summary>Turns its object back and forth on game time, so the gallery's camera has something moving to show.</summary>
public sealed class Sway : Component, IUpdatable
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "A component's setting, set by the scene's builder as the engine's components are.")]
    public float DegreesPerSecond = 30f;

    public void OnUpdate() => Transform.LocalRotationZ = MathF.Sin(Scene.Clock.Time * 1.5f) * DegreesPerSecond;
}
