using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Notes which control the player used last: a key pressed, a pad button pressed or its stick pushed, or the
/// pointer pressed, touched or moved. Hints (<see cref="TipWatch"/>, <see cref="PausePanel"/>) read it to show
/// the buttons of the device in the player's hands. Decided from the scene's input alone, so a replay agrees.
/// </summary>
public sealed class LastDevice : Component, IUpdatable
{
    private Vector2 _pointer;
    private bool _started;

    public InputDevice Device { get; private set; } = InputDevice.Pointer;

    /// <summary>The scene's tracker, or null in a scene without one.</summary>
    public static LastDevice? Of(Scene scene) => scene.Registered<LastDevice>();

    protected override void OnCreate() => Scene.Register(this);

    protected override void OnDestroy() => Scene.Unregister(this);

    public void OnUpdate() => Observe(Scene.Input);

    internal void Observe(InputState input)
    {
        var position = input.MousePosition;
        bool pointerMoved = _started && position != _pointer;
        _pointer = position;
        _started = true;
        if (input.Pad.Pressed != PadButton.None || input.Pad.StickX != 0) Device = InputDevice.Pad;
        else if (input.KeyMasks.Pressed != 0) Device = InputDevice.Keyboard;
        else if (input.MousePressed || input.TouchCount > 0 || pointerMoved) Device = InputDevice.Pointer;
    }
}
