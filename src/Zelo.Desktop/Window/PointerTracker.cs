using System.Numerics;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Turns the left mouse button into touch 0 with the phases a finger has: Began on the frame it goes down, Moved
/// or Stationary while held, Ended on the frame it comes up. A click so quick that the button went down and up
/// between two frames still gives Began, then Ended on the next frame, so no tap is lost.
/// </summary>
public sealed class PointerTracker
{
    private bool _down;
    private bool _endNext;
    private bool _ignoring;
    private Vector2 _last;

    public bool IsDown => _down;

    /// <summary>The touch for this frame, or null when the finger is up and stays up.</summary>
    /// <param name="pos">Pointer in scene screen pixels (bottom-left origin).</param>
    /// <param name="held">The button is down now.</param>
    /// <param name="pressed">It went down since the last frame.</param>
    /// <param name="released">It came up since the last frame.</param>
    /// <param name="onScene">The pointer is over the scene's part of the window: a press beside it (on a side
    /// bar) begins no touch, and the button held from there stays ignored until it is let go. A finger that began on
    /// the scene goes on when it slides off.</param>
    public Touch? Update(Vector2 pos, bool held, bool pressed, bool released, bool onScene = true)
    {
        if (_endNext)
        {
            _endNext = false;
            _down = false;
            return new Touch(0, _last, TouchPhase.Ended, Vector2.Zero);
        }
        if (!_down)
        {
            if (!held && !pressed) { _ignoring = false; return null; }
            if (pressed && !onScene) _ignoring = held;
            if (_ignoring || (pressed && !onScene)) return null;
            _down = true;
            _last = pos;
            if (!held) _endNext = true;
            return new Touch(0, pos, TouchPhase.Began, Vector2.Zero);
        }
        if (!held)
        {
            _down = false;
            var delta = pos - _last;
            _last = pos;
            return new Touch(0, pos, TouchPhase.Ended, delta);
        }
        var d = pos - _last;
        _last = pos;
        return new Touch(0, pos, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, d);
    }

    /// <summary>The window lost the pointer (minimised, closed): a held finger is cancelled.</summary>
    public Touch? Cancel()
    {
        _ignoring = false;
        if (!_down) return null;
        _down = false;
        _endNext = false;
        return new Touch(0, _last, TouchPhase.Canceled, Vector2.Zero);
    }
}
