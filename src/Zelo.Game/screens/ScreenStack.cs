using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The one rule for which screen is in front: of the screens that joined and are shown, the one highest in
/// <see cref="ScreenLayer"/> order; play when none is (and a mode is chosen). The keyboard
/// (<see cref="KeyboardControls"/>), the aiming keys and the finger on the box (<see cref="Main_Zelo"/>) and the
/// pointer (this stack is the router's gate: nothing drawn under the screen in front hears a click, a drag or a
/// wheel step) all ask it, and any later input (a gamepad) should too. The answer is taken once per frame, so a
/// key that closes a dialog is not heard again by the screen that comes in front in the same frame.
/// </summary>
public sealed class ScreenStack : Component, IPointerGate
{
    private readonly List<FrontScreen> _screens = new();
    private FrontScreen? _front;
    private int _frame = -1;

    /// <summary>
    /// Makes <paramref name="screen"/> a screen over play, at <paramref name="layer"/> in the stacking order. A new
    /// screen joins with one call where the scene is built, after giving it a place in <see cref="ScreenLayer"/>:
    /// <code>screens.Join(panel.GameObject, ScreenLayer.BoxFull, back: panel.Close, panel.okBtn, panel.retryBtn);</code>
    /// From then on, while its object is shown and nothing higher is, it takes every key, click and wheel step: the
    /// arrows walk <paramref name="focus"/>, Enter or Space presses, Escape runs <paramref name="back"/>. Its
    /// pointer needs nothing more: whatever is drawn under it is shut out, whatever lies inside it answers as usual.
    /// Build it after the play screen so it is drawn over it.
    /// </summary>
    public FrontScreen Join(GameObject screen, ScreenLayer layer, Action? back = null, params Component?[] focus)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var front = screen.GetComponent<FrontScreen>() ?? screen.AddComponent<FrontScreen>();
        front.layer = layer;
        front.back = back;
        front.focusOrder = focus;
        if (!_screens.Contains(front)) _screens.Add(front);
        _frame = -1;
        return front;
    }

    /// <summary>The screen in front this frame, or null when none of the screens over play is shown.</summary>
    public FrontScreen? Front
    {
        get
        {
            int frame = Scene.Clock.FrameCount;
            if (frame != _frame)
            {
                _front = TopShown();
                _frame = frame;
            }
            return _front;
        }
    }

    /// <summary>Whether the screen in front is <paramref name="layer"/>'s.</summary>
    public bool IsInFront(ScreenLayer layer) => Front is { } front && front.layer == layer;

    /// <summary>Whether the keys the game has everywhere (M) are heard: no screen in front holds them back.</summary>
    public bool GlobalKeysHeard => Front is not { takesAllKeys: true };

    private FrontScreen? TopShown()
    {
        FrontScreen? top = null;
        for (int i = 0; i < _screens.Count; i++)
        {
            var s = _screens[i];
            if (s.IsShown && (top == null || s.layer > top.layer)) top = s;
        }
        return top;
    }

    /// <summary>Only what is drawn over the screen in front, or inside it, hears the pointer.</summary>
    public bool Admits(GameObject element)
    {
        var front = Front;
        return front == null || !UiOrder.IsDrawnBefore(element.Transform, front.Transform);
    }

    protected override void OnCreate() => Scene.Pointer.Gate = this;

    protected override void OnDestroy()
    {
        if (Scene.Pointer.Gate == this) Scene.Pointer.Gate = null;
    }
}
