using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Tells a mouse from a finger by what the scene's input shows, since the host reports both the same way (the
/// desktop turns the left button into touch 0 and also reports the pointer's position every frame). A mouse can
/// point without pressing: its position changes while no button is down and no touch is on. A finger never does
/// that: a touch screen moves the pointer only while touching (its position jumps with the press and then stays),
/// and a test's finger or the level checker's bot only presses, drags and lifts. Once the pointer has moved on its
/// own the session is played with a mouse. Decided from the input alone, so a replay decides it the same way.
/// </summary>
internal sealed class MouseSense
{
    private Vector2 _last;
    private bool _started;

    public bool MouseSeen { get; private set; }

    /// <summary>Looks at one frame's input; call every frame, whatever is in front.</summary>
    public void Observe(InputState input)
    {
        var position = input.MousePosition;
        if (_started && !MouseSeen && position != _last && input.TouchCount == 0 && !input.MouseHeld) MouseSeen = true;
        _last = position;
        _started = true;
    }
}
