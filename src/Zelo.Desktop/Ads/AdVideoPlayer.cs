using System.Globalization;
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Plays a placeholder video on the overlay built by <see cref="AdViews.Video"/>: balls bounce for a few seconds of
/// game time while the bar fills. A full-screen video offers a skip button after a while; when the video has run
/// its course a close button appears. Callbacks in the order of the real service: shown; then completed (a reward
/// video also reports its reward as verified) or skipped; then closed.
/// </summary>
public sealed class AdVideoPlayer : Component, IUpdatable
{
    public const int BallCount = 5;

    public enum PlayState
    {
        Playing,
        Ended,
        Closed,
    }

    private RewardVideoAd? _reward;
    private FullScreenVideoAd? _video;
    private float _duration;
    private float _skipAfter = float.PositiveInfinity;
    private float _elapsed;
    private int _shownSecond = -1;
    private string[] _countdown = Array.Empty<string>();
    private readonly RectTransform[] _balls = new RectTransform[BallCount];
    private Image? _bar;
    private Text? _countdownText;
    private Text? _endText;
    private GameObject? _skip;
    private GameObject? _close;

    public PlayState State { get; private set; }
    public float Elapsed => _elapsed;
    public bool CanSkip => _skip is { ActiveSelf: true };
    public bool CanClose => _close is { ActiveSelf: true };

    public void Play(RewardVideoAd ad, float seconds)
    {
        _reward = ad;
        Begin(seconds, "Reward in ");
        ad.InteractionListener?.OnAdShow();
    }

    public void Play(FullScreenVideoAd ad, float seconds, float skipAfter)
    {
        _video = ad;
        _skipAfter = skipAfter;
        Begin(seconds, "Ad ends in ");
        ad.InteractionListener?.OnAdShow();
    }

    private void Begin(float seconds, string prefix)
    {
        _duration = Math.Max(0.5f, seconds);
        // Every countdown text made once, so playing allocates nothing per frame.
        int whole = (int)MathF.Ceiling(_duration);
        _countdown = new string[whole + 1];
        for (int i = 0; i <= whole; i++) _countdown[i] = prefix + i.ToString(CultureInfo.InvariantCulture) + " s";

        var root = Transform;
        var screen = root.Find("Screen")!;
        for (int i = 0; i < BallCount; i++) _balls[i] = screen.Find("Ball" + i)!;
        _bar = root.FindDeep("Fill")!.GameObject.GetComponent<Image>();
        _countdownText = root.Find("Countdown")!.GameObject.GetComponent<Text>();
        _endText = screen.Find("End")!.GameObject.GetComponent<Text>();
        _skip = root.Find("Skip")!.GameObject;
        _close = root.Find("Close")!.GameObject;
        _skip.GetComponent<Button>()!.OnClick.AddListener(Skip);
        _close.GetComponent<Button>()!.OnClick.AddListener(Close);
        screen.GameObject.AddComponent<Button>().OnClick.AddListener(BarClick);
        Animate(0);
        OnUpdate();
    }

    public void OnUpdate()
    {
        if (State != PlayState.Playing) return;
        _elapsed += Scene.Clock.DeltaTime;
        Animate(_elapsed);
        if (_bar != null) _bar.FillAmount = _elapsed / _duration;
        int left = Math.Max(0, (int)MathF.Ceiling(_duration - _elapsed));
        if (left != _shownSecond && _countdownText != null && left < _countdown.Length)
        {
            _shownSecond = left;
            _countdownText.Value = _countdown[left];
        }
        if (_elapsed >= _skipAfter && _skip != null && !_skip.ActiveSelf) _skip.SetActive(true);
        if (_elapsed >= _duration) Complete();
    }

    private void Animate(float t)
    {
        for (int i = 0; i < BallCount; i++)
        {
            var b = _balls[i];
            if (b == null) continue;
            float x = MathF.Sin(t * (0.9f + 0.23f * i) + i * 1.7f) * 360f;
            float y = MathF.Abs(MathF.Sin(t * (2.2f + 0.3f * i) + i)) * 520f - 260f;
            b.AnchoredPosition = new Vector2(x, y);
            b.LocalRotationZ = t * (60f + 25f * i) * (i % 2 == 0 ? 1 : -1);
        }
    }

    private void Complete()
    {
        State = PlayState.Ended;
        if (_bar != null) _bar.FillAmount = 1;
        if (_countdownText != null) _countdownText.Value = _reward != null ? "Reward earned" : "";
        if (_endText != null) _endText.Value = "Thanks for watching!";
        _skip?.SetActive(false);
        _close?.SetActive(true);
        if (_reward?.InteractionListener is { } r)
        {
            r.OnVideoComplete();
            r.OnRewardVerify(true, _reward.Slot.RewardAmount ?? 0, _reward.Slot.RewardName ?? "");
        }
        _video?.InteractionListener?.OnVideoComplete();
    }

    /// <summary>The player skips a full-screen video (only once the skip button is offered).</summary>
    public void Skip()
    {
        if (State != PlayState.Playing || _video == null || !CanSkip) return;
        _video.InteractionListener?.OnSkippedVideo();
        Finish();
    }

    /// <summary>The player closes the finished video.</summary>
    public void Close()
    {
        if (State != PlayState.Ended) return;
        Finish();
    }

    private void Finish()
    {
        State = PlayState.Closed;
        _reward?.InteractionListener?.OnAdClose();
        _video?.InteractionListener?.OnAdClose();
        Scene.Destroy(GameObject);
    }

    private void BarClick()
    {
        if (State == PlayState.Closed) return;
        _reward?.InteractionListener?.OnAdVideoBarClick();
        _video?.InteractionListener?.OnAdVideoBarClick();
    }
}
