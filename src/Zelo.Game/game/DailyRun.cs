using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The daily challenge in a game scene: takes the day's challenge from its source once it is ready (noting the
/// frame, which a replay gives back), starts a run of it when the title's DAILY is pressed (or at once for
/// --daily), and ends the run when its drops are spent and the pile has come to rest with no merge under way,
/// or when the player leaves it: the score is offered to the day's record and the result dialog opens.
/// </summary>
public sealed class DailyRun : Component, IUpdatable
{
    public Main_Zelo? main;
    public DailyResultPanel? resultPanel;
    public DailySource? source;

    /// <summary>The player's date, from the host; null in a scene that has none (then there is no daily at all).</summary>
    public DateOnly? today;

    /// <summary>Start the challenge as soon as it is ready (--daily).</summary>
    public bool startAtOnce;

    /// <summary>Seconds the pile must stay quiet after the last drop before the run ends.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>Longest wait for the pile to come to rest: a ball that never stops rocking must not hold the result back.</summary>
    public const float MaxSettleSeconds = 12f;

    [DoNotCopy] private float _quiet;
    [DoNotCopy] private float _waited;

    /// <summary>The challenge once it is ready (null before).</summary>
    public DailyChallenge? Challenge { get; private set; }

    /// <summary>The frame the challenge was taken in, counted from the scene's first; −1 before.</summary>
    public int ReadyFrame { get; private set; } = -1;

    /// <summary>Whether the scene offers a daily challenge at all.</summary>
    public bool Offered => source != null && today != null;

    /// <summary>"DAILY · 2027-01-04", the HUD's line over the score.</summary>
    public string Label { get; private set; } = "DAILY";

    public void OnUpdate()
    {
        if (Challenge == null)
        {
            if (source == null || !source.TryTake(Scene.Clock.FrameCount - 1, out var taken) || taken == null) return;
            Challenge = taken;
            ReadyFrame = Scene.Clock.FrameCount - 1;
            Label = "DAILY · " + DailyLevel.Name(taken.Date);
            if (startAtOnce && main != null)
            {
                startAtOnce = false;
                main.loadingPanel?.showAdmination();
                main.onLoadingPanelAction(Main_Zelo.DailyMode);
            }
            return;
        }
        watchEnd(Scene.Clock.DeltaTime);
    }

    /// <summary>Sets the controller up for a fresh run of the challenge; false while it is not ready.</summary>
    public bool Begin()
    {
        if (main == null || Challenge == null) return false;
        _quiet = 0;
        _waited = 0;
        main._currentLevelInfo = Challenge.Level;
        main.init();
        return true;
    }

    /// <summary>Drops the run has left.</summary>
    public int DropsLeft => main == null ? 0 : Math.Max(0, DailyLevel.Drops - main.creatBallNum);

    private void watchEnd(float dt)
    {
        var m = main;
        if (m == null || m._gameType != Main_Zelo.DailyMode || m._gameOver) return;
        if (DropsLeft > 0 || m.isCreated)
        {
            _quiet = 0;
            _waited = 0;
            return;
        }
        _waited += dt;
        _quiet = busy(m) ? 0 : _quiet + dt;
        if (_quiet >= SettleSeconds || _waited >= MaxSettleSeconds) m.endDaily(PlayOutcome.Finished);
    }

    // Balls still moving, a merge under way or the box changing: the score may yet grow.
    private static bool busy(Main_Zelo m)
    {
        if (m._showNextBoxLock) return true;
        var balls = m._ballPoolList;
        for (int i = 0; i < balls.Count; i++)
        {
            var info = balls[i];
            if (!info.Alive() || !info.GameObject.ActiveInHierarchy) continue;
            if (info.GetComponent<BallCollider>() is { isCrash: true }) return true;
            var body = info.GetComponent<RigidBody2D>();
            if (body == null || body.IsStatic || body.IsSleeping) continue;
            if (body.Velocity.LengthSquared() > BoxFullWatch.RestSpeed * BoxFullWatch.RestSpeed) return true;
        }
        return false;
    }

    /// <summary>The run ended with <paramref name="score"/>: it goes to the day's record, and the result says how it stands.</summary>
    public void ShowResult(int score)
    {
        var challenge = Challenge;
        if (challenge == null || today is not DateOnly day) return;
        bool newBest = DailyRecord.Offer(Scene.Preferences, challenge.Date, score, day);
        int best = DailyRecord.Best(Scene.Preferences, challenge.Date) ?? score;
        resultPanel?.Open(challenge.Date, score, best, newBest);
    }
}
