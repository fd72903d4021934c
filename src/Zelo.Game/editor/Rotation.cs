using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>Turns a selected object 5 degrees per release of an arrow key (right: +5, left: −5).</summary>
public sealed class Rotation : Component, IUpdatable
{
    private static readonly Vector3 Step = new(0, 0, 5);

    private Image? _img;
#pragma warning disable CS0414, IDE0052 // kept with the component's data; nothing reads it
    private bool _canRotation = false;
#pragma warning restore CS0414, IDE0052
    private Toggle? _toggle;
    private bool _rightMoves;
    private bool _leftMoves;

    protected override void OnStart()
    {
        _img = GetComponent<Image>();
        _toggle = GetComponent<Toggle>();
    }

    public void OnUpdate()
    {
        var input = Scene.Input;
        // An arrow pressed with Shift or Control held moves the selection instead (the editor's precise
        // placement): its release turns nothing, even when the modifier was let go first.
        bool modified = input.GetKey(Key.Shift) || input.GetKey(Key.Control);
        if (input.GetKeyDown(Key.Right)) _rightMoves = modified;
        if (input.GetKeyDown(Key.Left)) _leftMoves = modified;
        bool right = input.GetKeyUp(Key.Right) && !_rightMoves && !modified;
        bool left = input.GetKeyUp(Key.Left) && !_leftMoves && !modified;
        if (input.GetKeyUp(Key.Right)) _rightMoves = false;
        if (input.GetKeyUp(Key.Left)) _leftMoves = false;
        if (right && _toggle != null && _toggle.IsOn) Transform.LocalEulerAngles += Step;
        if (left && _toggle != null && _toggle.IsOn) Transform.LocalEulerAngles -= Step;
    }

    /// <summary>The image found at start (the object's look; the turning does not need it).</summary>
    internal Image? Picture => _img;
}
