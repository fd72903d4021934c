using System.Globalization;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What the play screen tells the player beyond the bare numbers: the score counts up to each new value instead
/// of jumping, the bar glides to its new fill, and two labels say which level is played and what the bar aims at
/// (the target score of a stage level; in endless mode the best score, and the next target ball, named as what the
/// bar follows: a label of its own with room for the words). It lives on an object that is never
/// hidden, so a count that starts while the HUD steps aside for a box change is done when it comes back.
/// </summary>
public class PlayHud : Component, IUpdatable
{
    public Text? scoreTxt;
    public Image? bar;
    public Text? levelTxt;
    public Text? goalTxt;
    public Text? nextTxt;

    /// <summary>How long the score takes to count up to a new value, and the bar to reach a new fill.</summary>
    public float rollSeconds = 0.3f;
    public float fillSeconds = 0.35f;

    [DoNotCopy] private int _scoreFrom;
    [DoNotCopy] private int _scoreTo;
    [DoNotCopy] private int _scoreShown;
    [DoNotCopy] private float _rollTime = float.PositiveInfinity;
    [DoNotCopy] private float _fillFrom;
    [DoNotCopy] private float _fillTo;
    [DoNotCopy] private float _fillTime = float.PositiveInfinity;

    /// <summary>The score the text will show once it has counted up.</summary>
    public int Score => _scoreTo;

    /// <summary>The fill the bar is gliding to.</summary>
    public float Fill => _fillTo;

    /// <summary>Counts the score text up (or down) from what it shows now to <paramref name="score"/>.</summary>
    public void RollScore(int score)
    {
        if (score == _scoreTo && _rollTime >= rollSeconds) return;
        _scoreFrom = _scoreShown;
        _scoreTo = score;
        _rollTime = 0;
    }

    /// <summary>Shows <paramref name="score"/> at once (a fresh level starts from 0 without counting down).</summary>
    public void SetScore(int score)
    {
        _scoreFrom = _scoreTo = score;
        _rollTime = float.PositiveInfinity;
        WriteScore(score);
    }

    /// <summary>Lets the bar glide from its fill now to <paramref name="fill"/> (kept within 0 to 1).</summary>
    public void EaseFill(float fill)
    {
        fill = Clamp(fill);
        if (fill == _fillTo && _fillTime >= fillSeconds) return;
        _fillFrom = bar?.FillAmount ?? _fillTo;
        _fillTo = fill;
        _fillTime = 0;
    }

    public void SetFill(float fill)
    {
        _fillFrom = _fillTo = Clamp(fill);
        _fillTime = float.PositiveInfinity;
        if (bar != null) bar.FillAmount = _fillTo;
    }

    /// <summary>The labels beside the bar: where the player is, and what the bar fills towards.</summary>
    public void ShowLevel(string level, string goal)
    {
        if (levelTxt != null) levelTxt.Value = level;
        if (goalTxt != null) goalTxt.Value = goal;
        ShowGoal(stage: true);
    }

    /// <summary>Endless mode's labels: the mode (with its best), and what the bar follows, in the wider label.</summary>
    public void ShowEndless(string level, string next)
    {
        if (levelTxt != null) levelTxt.Value = level;
        if (nextTxt != null) nextTxt.Value = next;
        ShowGoal(stage: false);
    }

    private void ShowGoal(bool stage)
    {
        if (goalTxt != null && goalTxt.GameObject.ActiveSelf != stage) goalTxt.GameObject.SetActive(stage);
        if (nextTxt != null && nextTxt.GameObject.ActiveSelf == stage) nextTxt.GameObject.SetActive(!stage);
    }

    public void OnUpdate()
    {
        // Idle most frames: nothing to count and nothing to fill.
        if (_rollTime >= rollSeconds && _fillTime >= fillSeconds) return;
        float dt = Scene.Clock.DeltaTime;
        if (_rollTime < rollSeconds)
        {
            _rollTime += dt;
            float k = _rollTime >= rollSeconds ? 1f : Easing.Apply(Ease.OutQuad, _rollTime / rollSeconds);
            int shown = _scoreFrom + (int)MathF.Round((_scoreTo - _scoreFrom) * k);
            if (shown != _scoreShown) WriteScore(shown);
        }
        if (_fillTime < fillSeconds)
        {
            _fillTime += dt;
            float k = _fillTime >= fillSeconds ? 1f : Easing.Apply(Ease.OutCubic, _fillTime / fillSeconds);
            if (bar != null) bar.FillAmount = _fillFrom + (_fillTo - _fillFrom) * k;
        }
    }

    private void WriteScore(int score)
    {
        _scoreShown = score;
        if (scoreTxt != null) scoreTxt.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    private static float Clamp(float fill) => float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);

    /// <summary>A ball's value as the balls show it: 2^slot followed by its letter, e.g. "512" or "4K".</summary>
    public static string ValueText(int index)
        => (1 << Math.Clamp(Utils.GetIndex(index), 0, 11)).ToString(CultureInfo.InvariantCulture) + Utils.GetBallName(index);
}
