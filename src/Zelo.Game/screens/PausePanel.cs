using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The pause screen over play: while it is open game time stands still (the scene's clock is paused: balls,
/// timers, tweens and the box change wait), and it offers RESUME, RESTART, SETTINGS and LEAVE. RESTART and LEAVE
/// ask first, as the corner buttons do; the settings open over it. It runs nothing itself: each choice calls the
/// callback installed for it. It pops in on the host's frame time, since game time does not move while it shows.
/// </summary>
public sealed class PausePanel : Component, IUpdatable
{
    public const string KeysHint = "Esc or P resumes.";
    public const string PadHint = "B or Start resumes, A presses.";
    public const string PointerHint = "The game waits until you resume.";

    /// <summary>Seconds the box takes to grow to its size when the panel opens.</summary>
    public const float PopSeconds = 0.15f;

    /// <summary>The box's scale as the pop starts.</summary>
    public const float PopFrom = 0.85f;

    public Button? resumeBtn;
    public Button? restartBtn;
    public Button? settingsBtn;
    public Button? leaveBtn;
    public Text? hintTxt;
    public RectTransform? box;

    public Action? restartAction;
    public Action? settingsAction;
    public Action? leaveAction;

    private float _popAge;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void OnStart()
    {
        resumeBtn?.OnClick.AddListener(Close);
        restartBtn?.OnClick.AddListener(() => restartAction?.Invoke());
        settingsBtn?.OnClick.AddListener(() => settingsAction?.Invoke());
        leaveBtn?.OnClick.AddListener(() => leaveAction?.Invoke());
    }

    /// <summary>Shows the panel and stops game time from the next frame on.</summary>
    public void Open()
    {
        if (IsOpen) return;
        GameObject.SetActive(true);
        Scene.Clock.Paused = true;
        _popAge = 0;
        ShowHint();
        Pop();
    }

    /// <summary>Hides the panel; game time runs again from the next frame.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        GameObject.SetActive(false);
        Scene.Clock.Paused = false;
    }

    public void OnUpdate()
    {
        ShowHint();
        if (_popAge >= PopSeconds) return;
        _popAge += Scene.Clock.UnscaledDeltaTime;
        Pop();
    }

    private void ShowHint()
    {
        if (hintTxt == null) return;
        string hint = (LastDevice.Of(Scene)?.Device ?? InputDevice.Pointer) switch
        {
            InputDevice.Pad => PadHint,
            InputDevice.Keyboard => KeysHint,
            _ => PointerHint,
        };
        if (!ReferenceEquals(hintTxt.Value, hint)) hintTxt.Value = hint;
    }

    private void Pop()
    {
        if (box == null) return;
        float t = Math.Clamp(_popAge / PopSeconds, 0f, 1f);
        float eased = 1 - (1 - t) * (1 - t);
        float s = PopFrom + (1 - PopFrom) * eased;
        box.LocalScale = new Vector3(s, s, 1);
    }
}
