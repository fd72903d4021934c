using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A short message to the player in a strip at the top of the screen: it fades in, stays long enough to be read
/// (longer for a longer text, within <see cref="MinSeconds"/> and <see cref="MaxSeconds"/>), fades out and makes
/// way for the next one. It never takes a touch. Anything the player should know and cannot act on in the game
/// itself (a store that cannot save) is posted here. Where the screen is narrow it narrows, and its words get
/// smaller, so that it stays clear of the corner buttons beside it (<see cref="keepClear"/>).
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

    /// <summary>Room left between the strip and an element it keeps clear of, in canvas units.</summary>
    public const float ClearGap = 12f;

    /// <summary>The strip narrows no further than this (on a screen so narrow, it would rather cover a button's edge).</summary>
    public const float MinWidth = 400f;

    /// <summary>The smallest share of its full size the strip's words are drawn at when it narrows.</summary>
    public const float MinTextScale = 0.8f;

    /// <summary>The margin between the strip's edge and its words, side to side and top to bottom together.</summary>
    public static readonly Vector2 TextMargin = new(60, 30);

    /// <summary>The strip's size and its words' size where nothing is in the way.</summary>
    public Vector2 fullSize;
    public float fullFontSize;

    /// <summary>What the strip keeps clear of, side to side, while they show (the corner buttons).</summary>
    public RectTransform[] keepClear = [];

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
        FitBetween();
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
        FitBetween();
    }

    /// <summary>
    /// Narrows the strip (keeping its centre and height) to the room between the elements it keeps clear of that
    /// show beside it now, and scales its words with it; the screen's width and the buttons shown change as the
    /// game goes on, so this is measured while the strip shows.
    /// </summary>
    private void FitBetween()
    {
        if (panel?.Parent is not { } room || fullSize.X <= 0) return;
        var (low, high) = BoundsIn(room, panel);
        float centre = (low.X + high.X) / 2;
        float half = fullSize.X / 2;
        for (int i = 0; i < keepClear.Length; i++)
        {
            var other = keepClear[i];
            if (other == null || !other.GameObject.ActiveInHierarchy) continue;
            var (oLow, oHigh) = BoundsIn(room, other);
            if (oHigh.Y <= low.Y || oLow.Y >= high.Y) continue;
            float space = oLow.X >= centre ? oLow.X - centre : centre - oHigh.X;
            half = Math.Min(half, space - ClearGap);
        }
        float width = Math.Clamp(2 * half, Math.Min(MinWidth, fullSize.X), fullSize.X);
        if (MathF.Abs(panel.SizeDelta.X - width) < 0.5f) return;
        panel.SizeDelta = new Vector2(width, fullSize.Y);
        if (text == null) return;
        float scale = Math.Max(MinTextScale, width / fullSize.X);
        text.FontSize = fullFontSize * scale;
        text.Transform.SizeDelta = new Vector2(width, fullSize.Y) - TextMargin;
    }

    /// <summary>An element's upright bounds in the space of <paramref name="room"/>.</summary>
    private static (Vector2 Low, Vector2 High) BoundsIn(RectTransform room, RectTransform element)
    {
        var (wLow, wHigh) = element.WorldBounds;
        var a = room.InverseTransformPoint(wLow);
        var b = room.InverseTransformPoint(wHigh);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void SetAlpha(float alpha)
    {
        if (background != null) background.Color = backgroundColor with { A = backgroundColor.A * alpha };
        if (text != null) text.Color = textColor with { A = textColor.A * alpha };
    }
}
