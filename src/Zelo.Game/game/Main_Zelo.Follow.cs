using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

// Aiming with a mouse: the hanging ball stands under the pointer while the pointer is over the play area, no
// button needed, within the same limit as a slide; a click (press and release without leaving the play area)
// drops it where it hangs. The ball moves only when the pointer does, so keys can aim while the mouse rests.
// The pointer is heard only while play is in front, as the finger is.
public partial class Main_Zelo
{
    internal readonly MouseSense mouseSense = new();

    /// <summary>The player's choice (<see cref="AimSettings"/>), loaded at start and changed in the settings.</summary>
    internal bool aimFollowsMouse = true;

    private Vector2 _aimPointer;
    private bool _aimPointerKnown;
    private bool _clickArmed;
    private bool _overPlay;
    private bool _overKnown;

    /// <summary>True when the hanging ball follows the pointer: a mouse is in use and the player has not chosen slide.</summary>
    internal bool followingMouse => aimFollowsMouse && mouseSense.MouseSeen;

    public void setAimFollowsMouse(bool follow)
    {
        aimFollowsMouse = follow;
        AimSettings.SetFollowsMouse(Scene.Preferences, follow);
        // Whatever was under way with the other way of aiming is over; the next press starts afresh.
        _clickArmed = false;
        start = false;
        isTouchIn = false;
    }

    /// <summary>
    /// Whether the pointer is over the play area and nothing in front of it (a corner button, say). Asked of the
    /// pointer's own hit test rather than of what the router last saw under it: the router tests again only when
    /// the pointer moves, and the play area comes and goes with every ball, under a pointer that may be still.
    /// Tested again only when the pointer moved or pressed, so a still pointer costs nothing.
    /// </summary>
    private bool pointerOverPlay(bool fresh)
    {
        if (fresh || !_overKnown)
        {
            _overPlay = Scene.Pointer.HitTest(Scene.Input.MousePosition) == touchTriggerImg.GameObject;
            _overKnown = true;
        }
        return _overPlay;
    }

    private void followPointer()
    {
        if (!playInFront)
        {
            // A screen came in front: a press begun before it drops nothing, and the ball stays where it hangs.
            _clickArmed = false;
            _overKnown = false;
            return;
        }
        var input = Scene.Input;
        var phase = input.TouchCount == 0 ? TouchPhase.Stationary : input.GetTouch(0).Phase;
        bool moved = !_aimPointerKnown || input.MousePosition != _aimPointer;
        bool over = pointerOverPlay(moved || phase is TouchPhase.Began or TouchPhase.Ended);
        if (moved) aimAtPointer(over);

        if (input.TouchCount == 0)
        {
            _clickArmed = false;
            return;
        }
        switch (phase)
        {
            case TouchPhase.Began:
                _clickArmed = over;
                if (over) dragon.CrossFadeInFixedTime("s_Usingcontrol", DragonFade);
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                if (!over) _clickArmed = false;
                break;
            case TouchPhase.Ended:
                bool drop = _clickArmed && over;
                _clickArmed = false;
                endFollow();
                if (drop) dropHangingBall();
                break;
            default:
                _clickArmed = false;
                endFollow();
                break;
        }
    }

    /// <summary>Puts the hanging ball under the pointer if the pointer is over the play area; notes where the pointer was.</summary>
    private void aimAtPointer(bool over)
    {
        var pointer = Scene.Input.MousePosition;
        _aimPointer = pointer;
        _aimPointerKnown = true;
        if (!over || !isCreated) return;
        var parent = ballTransform.Parent;
        if (parent == null) return;
        Canvas.ScreenPointToLocalPoint(parent, pointer, out var local);
        float x = ballTransform.AnchoredPosition.X + (local.X - ballTransform.LocalPosition.X);
        int limit = getLimit(_currentType);
        x = Math.Clamp(x, -limit, limit);
        ballTransform.AnchoredPosition = new Vector2(x, ballTransform.AnchoredPosition.Y);
        placeHand(x);
    }

    /// <summary>
    /// A new ball comes under the pointer when the pointer moved while none hung (the play area was away, so
    /// nothing could follow it then); a pointer that stayed still leaves the ball where the last one was aimed.
    /// </summary>
    private void aimNewBallAtPointer()
    {
        _overKnown = false;
        if (!followingMouse || !playInFront) return;
        if (_aimPointerKnown && Scene.Input.MousePosition == _aimPointer) return;
        aimAtPointer(pointerOverPlay(fresh: true));
    }
}
