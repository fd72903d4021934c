using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One merge's pop, taken from <see cref="MergePops"/>: the new ball swells past its size and settles (drawn
/// larger only: its body keeps its size), a ring flashes out from the merge point, and the points scored float up
/// and fade. When it has played the object hides itself and waits in the pool for the next merge. The pool
/// advances it and places its points, so that pops in play keep clear of each other and of the rim.
/// </summary>
public class MergePop : Component
{
    public Image? ring;
    public Text? points;

    public float seconds = 0.85f;
    public float rise = 150f;
    public float pulseSeconds = 0.15f;
    public float pulsePeak = 1.15f;

    /// <summary>Where the pulse starts from: the ball appears a little small and overshoots.</summary>
    public float pulseStart = 0.88f;

    public float ringSeconds = 0.32f;
    public float ringGrowth = 2.4f;

    [DoNotCopy] private float _age;
    [DoNotCopy] private float _lift;
    [DoNotCopy] private RectTransform? _ball;
    [DoNotCopy] private Color _ringColour;
    [DoNotCopy] private Color _textColour;
    [DoNotCopy] private Color _outlineColour;

    /// <summary>The ball being pulsed, while it is.</summary>
    public RectTransform? Ball => _ball;

    /// <summary>Where the points would float now, in the pop's own units, before the pool keeps them clear.</summary>
    public float PointsRise => _lift + rise * Easing.Apply(Ease.OutCubic, Math.Min(1f, _age / seconds));

    /// <summary>How old the pop is, in seconds of game time.</summary>
    public float Age => _age;

    /// <summary>
    /// Starts the pop at the local point <paramref name="at"/> of the pool's layer; the points start
    /// <paramref name="lift"/> above it (over the top of the new ball, clear of its number).
    /// </summary>
    public void Play(Vector2 at, float lift, string text, float fontSize, Color ringColour, RectTransform? ball)
    {
        _age = 0;
        _lift = lift;
        Transform.AnchoredPosition = at;
        // Reduced motion keeps the points' fade and drops the swell and the ring's flash.
        bool still = ReadabilitySettings.ReducedMotion(Scene.Preferences);
        _ball = still ? null : ball;
        if (_ball != null) _ball.DisplayScale = pulseStart;
        _ringColour = still ? Color.Clear : ringColour;
        if (ring != null)
        {
            ring.Color = _ringColour;
            ring.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        }
        if (points != null)
        {
            points.Value = text;
            points.FontSize = fontSize;
            points.Transform.AnchoredPosition = new Vector2(0, lift);
            _textColour = points.Color with { A = 1 };
            _outlineColour = points.Outline with { A = 1 };
            points.Color = _textColour;
            points.Outline = _outlineColour;
        }
    }

    /// <summary>Plays the pop on by <paramref name="deltaTime"/>; the pool then places its points.</summary>
    public void Advance(float deltaTime)
    {
        _age += deltaTime;
        Pulse();
        if (ring != null)
        {
            float u = Math.Min(1f, _age / ringSeconds);
            float s = 0.5f + (ringGrowth - 0.5f) * Easing.Apply(Ease.OutCubic, u);
            ring.Transform.LocalScale = new Vector3(s, s, 1);
            ring.Color = _ringColour with { A = _ringColour.A * (1 - u) };
        }
        if (points != null)
        {
            float u = Math.Min(1f, _age / seconds);
            // Fully readable for the first half, then fading out.
            float a = u < 0.5f ? 1f : 1f - (u - 0.5f) / 0.5f;
            points.Color = _textColour with { A = a };
            points.Outline = _outlineColour with { A = a * _outlineColour.A };
        }
        if (_age >= seconds) GameObject.SetActive(false);
    }

    private void Pulse()
    {
        if (_ball == null) return;
        if (!_ball.GameObject.Exists || _age >= pulseSeconds)
        {
            if (_ball.GameObject.Exists) _ball.DisplayScale = 1f;
            _ball = null;
            return;
        }
        // Up past full size quickly, then back down to it.
        float u = _age / pulseSeconds;
        const float Turn = 0.45f;
        _ball.DisplayScale = u < Turn
            ? pulseStart + (pulsePeak - pulseStart) * Easing.Apply(Ease.OutQuad, u / Turn)
            : pulsePeak + (1f - pulsePeak) * Easing.Apply(Ease.InOutSine, (u - Turn) / (1 - Turn));
    }

    protected override void OnDisable()
    {
        // Hidden early (a level start, the scene closing): the ball must not stay drawn at a pulse's size.
        if (_ball != null && _ball.GameObject.Exists) _ball.DisplayScale = 1f;
        _ball = null;
    }
}
