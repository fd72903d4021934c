namespace Zelo.Engine;

/// <summary>
/// The point where a frame's input reaches the scene: called by <see cref="Scene.RunFrame"/> after the host has
/// written the input and before anything reads it. A recorder notes what arrived; a player replaces it with what
/// was recorded. Either may change the frame time the frame runs with.
/// </summary>
public interface IInputTap
{
    /// <summary>Returns the frame time this frame runs with (<paramref name="deltaTime"/> to keep the host's).</summary>
    float OnFrameInput(Scene scene, float deltaTime);
}
