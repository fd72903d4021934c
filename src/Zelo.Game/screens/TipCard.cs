using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A small card over play that explains one thing in a line or two beside its picture. It never blocks play: none
/// of its parts catches the pointer, it is no screen in front (<see cref="ScreenStack"/>), and it takes no key. It
/// fades after a reading time, or at once when the player presses anything (a finger on the box, a key); that press
/// still does what it always does, so the press that drops a ball both drops it and puts the card away. Where the
/// canvas has room beside the box it sits there, else in the lower part of the box, clear of the hanging ball.
/// </summary>
public sealed class TipCard : Component, IUpdatable
{
    public const float FadeInSeconds = 0.25f;
    public const float FadeOutSeconds = 0.5f;
    public const float MinSeconds = 5f;
    public const float MaxSeconds = 8f;

    /// <summary>Reading time per character, on top of the shortest showing.</summary>
    public const float SecondsPerCharacter = 0.04f;

    /// <summary>How far a sliding picture swings to each side, and how long one swing there and back takes.</summary>
    public const float SlideReach = 40f;
    public const float SlidePeriod = 1.6f;

    /// <summary>The card's size and where it sits: beside the box (x of its near edge) or low in the box (y of its centre).</summary>
    public static readonly Vector2 Size = new(980, 260);
    public const float BesideGap = 90f;
    // Across the middle of the box: the first occasions of the tips come with few balls, lying low, and the hanging
    // ball above stays clear too.
    public const float LowY = -380f;
    public const float ScreenMargin = 30f;

    public RectTransform? panel;
    public RectTransform? figure;
    public Image? box;
    public Image? back;
    public Image? front;
    public Text? text;
    public Color boxColor = Color.White;
    public Color textColor = Color.White;

    [DoNotCopy] private Tip? _current;
    [DoNotCopy] private bool _slides;
    [DoNotCopy] private float _shownAt;
    [DoNotCopy] private int _shownFrame = -1;
    [DoNotCopy] private float _endsAt;

    /// <summary>The tip on the card now (also while it fades out), or null.</summary>
    public Tip? Current => _current;

    protected override void OnStart()
    {
        if (_current == null) panel?.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="page"/> with <paramref name="words"/>, in place of any tip on the card.</summary>
    public void Show(TipPage page, string words)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(words);
        _current = page.Tip;
        _slides = page.Slides;
        _shownAt = Scene.Clock.Time;
        _shownFrame = Scene.Clock.FrameCount;
        _endsAt = _shownAt + Math.Clamp(MinSeconds + words.Length * SecondsPerCharacter, MinSeconds, MaxSeconds);
        if (text != null) text.Value = words;
        Paint(back, page.Back);
        Paint(front, page.Front);
        if (figure != null) figure.AnchoredPosition = new Vector2(FigureX, 0);
        Place();
        SetAlpha(0f);
        panel?.GameObject.SetActive(true);
    }

    /// <summary>Starts the card's fade now (it is gone a moment later); nothing when no tip shows.</summary>
    public void Dismiss()
    {
        if (_current == null) return;
        float now = Scene.Clock.Time;
        if (_endsAt - now > FadeOutSeconds) _endsAt = now + FadeOutSeconds;
    }

    /// <summary>Takes the card away at once.</summary>
    public void Hide()
    {
        if (_current == null) return;
        _current = null;
        panel?.GameObject.SetActive(false);
    }

    public void OnUpdate()
    {
        if (_current == null) return;
        if (Scene.Clock.FrameCount != _shownFrame && PlayerPressed()) Dismiss();
        float now = Scene.Clock.Time;
        if (now >= _endsAt)
        {
            Hide();
            return;
        }
        float age = now - _shownAt;
        SetAlpha(Math.Min(1f, Math.Min(age / FadeInSeconds, (_endsAt - now) / FadeOutSeconds)));
        if (_slides && figure != null)
        {
            float swing = MathF.Sin(age * MathF.Tau / SlidePeriod) * SlideReach;
            figure.AnchoredPosition = new Vector2(FigureX + swing, 0);
        }
        Place();
    }

    /// <summary>A finger or the mouse went down, or a key was pressed, this frame.</summary>
    private bool PlayerPressed()
    {
        var input = Scene.Input;
        if (input.MousePressed) return true;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return input.KeyMasks.Pressed != 0;
    }

    /// <summary>The picture's x on the card: the left part, beside the words.</summary>
    private static float FigureX => -Size.X / 2 + 125f;

    /// <summary>
    /// Beside the box on a canvas wide enough for the card between the box's wall and the screen's edge (a wide
    /// window), else low in the box. Measured while it shows: the window may change its shape at any time.
    /// </summary>
    private void Place()
    {
        if (panel?.Parent is not { } room) return;
        float besideX = PlayfieldLayout.BoxHalfWidth + BesideGap + Size.X / 2;
        bool fitsBeside = room.Width / 2 >= besideX + Size.X / 2 + ScreenMargin;
        var at = fitsBeside ? new Vector2(besideX, PlayfieldLayout.PlayCentreY) : new Vector2(0, LowY);
        if (panel.AnchoredPosition != at) panel.AnchoredPosition = at;
    }

    private void Paint(Image? image, TipPicture? picture)
    {
        if (image == null) return;
        if (picture == null)
        {
            image.GameObject.SetActive(false);
            return;
        }
        image.Sprite = Scene.Resources.LoadSprite(picture.Path);
        image.Transform.SizeDelta = picture.Size;
        image.Transform.AnchoredPosition = picture.Offset;
        image.GameObject.SetActive(true);
    }

    private void SetAlpha(float alpha)
    {
        if (box != null) box.Color = boxColor with { A = boxColor.A * alpha };
        if (back != null) back.Color = Color.White with { A = alpha };
        if (front != null) front.Color = Color.White with { A = alpha };
        if (text != null) text.Color = textColor with { A = textColor.A * alpha };
    }
}
