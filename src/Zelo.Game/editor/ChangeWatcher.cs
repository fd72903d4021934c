using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Tells the editor when to look for a change to record: after a button or toggle of the editor was used or Enter
/// pressed in one of its fields, after the mouse button was let go (the end of a drag) and after an arrow key was
/// let go (blocks turn on that release, in their own per-frame step, so the look waits one frame). An idle frame
/// costs a few flag reads.
/// </summary>
public sealed class ChangeWatcher : Component, IUpdatable
{
    public Editor_Zelo? editor;
    private bool _now;
    private bool _nextFrame;

    /// <summary>Every button and toggle under <paramref name="root"/>, shown or hidden, reports its use.</summary>
    public void WatchControls(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true)) button.OnClick.AddListener(Touched);
        foreach (var toggle in root.GetComponentsInChildren<Toggle>(includeInactive: true)) toggle.OnValueChanged.AddListener(Toggled);
        // Enter in a field acts as its button does (a list panel adds the typed entry).
        foreach (var field in root.GetComponentsInChildren<InputField>(includeInactive: true)) field.OnSubmit.AddListener(Submitted);
    }

    /// <summary>Something may have changed a level: look at the next per-frame step.</summary>
    public void Touched() => _now = true;

    private void Toggled(bool on) => _now = true;

    private void Submitted(string text) => _now = true;

    public void OnUpdate()
    {
        if (editor == null) return;
        var input = Scene.Input;
        bool look = _now || _nextFrame || input.MouseReleased;
        _nextFrame = input.GetKeyUp(Key.Left) || input.GetKeyUp(Key.Right) || input.GetKeyUp(Key.Up) || input.GetKeyUp(Key.Down);
        _now = false;
        if (look) editor.RecordChange();
    }
}
