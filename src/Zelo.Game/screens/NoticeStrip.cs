using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A short message to the player in a strip at the top of the screen: it fades in, stays long enough to be read
/// (longer for a longer text, within <see cref="MinSeconds"/> and <see cref="MaxSeconds"/>), fades out and makes
/// way for the next one. It never takes a touch. Anything the player should know and cannot act on in the game
/// itself (a store that cannot save) is posted here.
/// </summary>
public sealed class NoticeStrip : Component, IUpdatable
{
    public const float FadeInSeconds = 0.25f;
    public const float FadeSeconds = 0.6f;
    public const float MinSeconds = 4f;
    public const float MaxSeconds = 10f;

    /// <summary>Reading time per character, on top of the shortest showing.</summary>
    public const float SecondsPerCharacter = 0.05f;

    /// <summary>Notices kept waiting at most; more would keep the strip up for minutes.</summary>
    public const int MaxWaiting = 4;

    /// <summary>The shown part; hidden while there is nothing to say. This object stays active to keep time.</summary>
    public RectTransform? panel;
    public Image? background;
    public Text? text;
    public Color backgroundColor = new(0.06f, 0.09f, 0.18f, 0.9f);
    public Color textColor = Color.White;

    [DoNotCopy] private readonly Queue<string> _waiting = new();
    [DoNotCopy] private string? _current;
    [DoNotCopy] private float _shownAt;
    [DoNotCopy] private float _showFor;

    /// <summary>The message on the strip now, or null.</summary>
    public string? Current => _current;

    /// <summary>Shows <paramref name="message"/> now, or after those before it; one already shown or waiting is not added again.</summary>
    public void Post(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message == _current || _waiting.Contains(message)) return;
        if (_waiting.Count == MaxWaiting) _waiting.Dequeue();
        _waiting.Enqueue(message);
        if (_current == null) ShowNext();
    }

    protected override void OnStart()
    {
        if (_current == null) panel?.GameObject.SetActive(false);
    }

    public void OnUpdate()
    {
        if (_current == null) return;
        float age = Scene.Clock.Time - _shownAt;
        if (age >= _showFor)
        {
            ShowNext();
            return;
        }
        float alpha = Math.Min(1f, Math.Min(age / FadeInSeconds, (_showFor - age) / FadeSeconds));
        SetAlpha(alpha);
    }

    private void ShowNext()
    {
        if (!_waiting.TryDequeue(out var next))
        {
            _current = null;
            panel?.GameObject.SetActive(false);
            return;
        }
        _current = next;
        _shownAt = Scene.Clock.Time;
        _showFor = Math.Clamp(MinSeconds + next.Length * SecondsPerCharacter, MinSeconds, MaxSeconds);
        if (text != null) text.Value = next;
        SetAlpha(0f);
        panel?.GameObject.SetActive(true);
    }

    private void SetAlpha(float alpha)
    {
        if (background != null) background.Color = backgroundColor with { A = backgroundColor.A * alpha };
        if (text != null) text.Color = textColor with { A = textColor.A * alpha };
    }
}
