using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A word or two that answers a key with nothing else to show for it (M for the music): it appears at once, stays
/// a moment and fades, all within about a second, so a player who presses the key again sees the new answer at
/// once instead of waiting behind the old one as on the notice strip. It never takes a touch.
/// </summary>
public sealed class Toast : Component, IUpdatable
{
    public const float FadeInSeconds = 0.08f;
    public const float HoldSeconds = 0.55f;
    public const float FadeSeconds = 0.35f;
    public const float ShowSeconds = FadeInSeconds + HoldSeconds + FadeSeconds;

    /// <summary>The shown part; hidden while there is nothing to say. This object stays active to keep time.</summary>
    public RectTransform? panel;
    public Image? background;
    public Text? text;
    public Color backgroundColor = new(0.06f, 0.09f, 0.18f, 0.85f);
    public Color textColor = Color.White;

    [DoNotCopy] private string? _current;
    [DoNotCopy] private float _shownAt;

    /// <summary>The words on show now, or null.</summary>
    public string? Current => _current;

    /// <summary>Shows <paramref name="message"/> now, in place of any shown before it.</summary>
    public void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _current = message;
        _shownAt = Scene.Clock.Time;
        if (text != null) text.Value = message;
        SetAlpha(0f);
        panel?.GameObject.SetActive(true);
    }

    protected override void OnStart()
    {
        if (_current == null) panel?.GameObject.SetActive(false);
    }

    public void OnUpdate()
    {
        if (_current == null) return;
        float age = Scene.Clock.Time - _shownAt;
        if (age >= ShowSeconds)
        {
            _current = null;
            panel?.GameObject.SetActive(false);
            return;
        }
        SetAlpha(Math.Min(1f, Math.Min(age / FadeInSeconds, (ShowSeconds - age) / FadeSeconds)));
    }

    private void SetAlpha(float alpha)
    {
        if (background != null) background.Color = backgroundColor with { A = backgroundColor.A * alpha };
        if (text != null) text.Color = textColor with { A = textColor.A * alpha };
    }
}
