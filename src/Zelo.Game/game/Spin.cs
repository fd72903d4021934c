using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Turns its object steadily about z (the wind's whirl).</summary>
public sealed class Spin : Component, IUpdatable
{
    /// <summary>Degrees per second; positive turns anticlockwise.</summary>
    public float speed = -360f;

    public void OnUpdate() => Transform.LocalRotationZ += speed * Scene.Clock.DeltaTime;
}
