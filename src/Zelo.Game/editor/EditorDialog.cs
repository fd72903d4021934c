using Zelo.Engine;

namespace Zelo.Game;

/// <summary>How an answer of the dialog looks: a plain one, the one that goes ahead, or one that loses something.</summary>
public enum AnswerTone
{
    Plain,
    Go,
    Danger,
}

/// <summary>
/// A question over the whole editor with up to three answers (Save, Discard, Cancel; Delete, Keep). The shade
/// behind it catches every click meant for the controls below; any answer hides it, then runs its action.
/// </summary>
public sealed class EditorDialog : Component
{
    public Text title = null!;
    public Text message = null!;
    public Button[] buttons = [];
    public Color plainColor = Color.FromRgb(0x4F7CC4);
    public Color goColor = Color.FromRgb(0x3FA66B);
    public Color dangerColor = Color.FromRgb(0xC4574F);
    [DoNotCopy] private Action?[] _actions = [];
    [DoNotCopy] private bool _wired;

    // Wired on the first question rather than at start: the dialog is hidden until then, so it has not started.
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            int which = i;
            buttons[i].OnClick.AddListener(() => Choose(which));
        }
    }

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Opens the dialog; the answers fill the buttons from the left, unused buttons are hidden.</summary>
    public void Ask(string heading, string text, params (string Caption, Action? Action, AnswerTone Tone)[] answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        Wire();
        title.Value = heading;
        message.Value = text;
        _actions = new Action?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            bool used = i < answers.Length;
            buttons[i].GameObject.SetActive(used);
            if (!used) continue;
            _actions[i] = answers[i].Action;
            var caption = buttons[i].GameObject.GetComponentInChildren<Text>(includeInactive: true);
            if (caption != null) caption.Value = answers[i].Caption;
            var face = buttons[i].GameObject.GetComponent<Image>();
            if (face != null) face.Color = answers[i].Tone switch { AnswerTone.Go => goColor, AnswerTone.Danger => dangerColor, _ => plainColor };
        }
        GameObject.SetActive(true);
    }

    /// <summary>The caption of each shown answer, left to right.</summary>
    public IEnumerable<string> Answers()
    {
        foreach (var b in buttons)
        {
            if (b.GameObject.ActiveSelf) yield return b.GameObject.GetComponentInChildren<Text>(true)?.Value ?? "";
        }
    }

    /// <summary>Answers as if the button with this caption was pressed.</summary>
    public void Answer(string caption)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].GameObject.ActiveSelf && buttons[i].GameObject.GetComponentInChildren<Text>(true)?.Value == caption)
            {
                buttons[i].Press();
                return;
            }
        }
        throw new ArgumentException("The dialog has no answer \"" + caption + "\".", nameof(caption));
    }

    private void Choose(int which)
    {
        var action = which < _actions.Length ? _actions[which] : null;
        GameObject.SetActive(false);
        action?.Invoke();
    }
}
