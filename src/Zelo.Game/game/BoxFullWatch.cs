using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Notices a box too full to drop into and opens the way-out panel. There is no losing: the panel only says so and
/// offers a restart (and the props the player holds). The box counts as full when drops have been refused for
/// <see cref="RefusedSeconds"/> of tries, or when the zone under the hanging ball has stayed taken for
/// <see cref="BlockedSeconds"/> with the pile at rest. Never during a box change or while balls are merging, when
/// room may be on its way. Once closed, the panel comes back only with the next refused drop.
/// </summary>
public sealed class BoxFullWatch : Component, IUpdatable
{
    public const float RefusedSeconds = 3f;
    public const float BlockedSeconds = 5f;

    /// <summary>Time after a merge during which a chain may still go on.</summary>
    public const float ChainSeconds = 0.6f;

    /// <summary>Slower than this (canvas units a second) every ball counts as lying still.</summary>
    public const float RestSpeed = 40f;

    public Main_Zelo? main;
    public BoxFullPanel? panel;

    private float _firstRefusal = -1f;
    private float _blockedFor;
    private float _lastMerge = float.NegativeInfinity;
    private bool _closed;

    /// <summary>How often the panel has opened in this scene (the level checker reports it).</summary>
    public int ShownCount { get; private set; }

    protected override void OnStart()
    {
        if (panel != null) panel.closeAction = onPanelClosed;
    }

    /// <summary>A level starts: nothing refused yet.</summary>
    public void reset()
    {
        _firstRefusal = -1f;
        _blockedFor = 0;
        _closed = false;
        panel?.Hide();
    }

    /// <summary>A ball went into the box: it is not full.</summary>
    public void noteDrop()
    {
        _firstRefusal = -1f;
        _blockedFor = 0;
        _closed = false;
    }

    public void noteMerge() => _lastMerge = Scene.Clock.Time;

    public void noteRefusedDrop()
    {
        if (main == null || main._showNextBoxLock) return;
        float now = Scene.Clock.Time;
        if (_firstRefusal < 0) _firstRefusal = now;
        if (_closed || now - _firstRefusal >= RefusedSeconds) tryOpen();
    }

    public void OnUpdate()
    {
        if (main == null || panel == null || panel.IsOpen) return;
        if (_closed || main._gameOver || main._gameType == 0 || !main.isCreated || main._canCreatBall || main._showNextBoxLock)
        {
            _blockedFor = 0;
            return;
        }
        _blockedFor += Scene.Clock.DeltaTime;
        if (_blockedFor >= BlockedSeconds && pileAtRest()) tryOpen();
    }

    private void tryOpen()
    {
        if (main == null || panel == null || panel.IsOpen) return;
        if (main._gameOver || main._showNextBoxLock || !main.playInFront || mergeRunning()) return;
        _closed = false;
        ShownCount++;
        panel.Open(main._gameType == 2, GameData_Zelo.windCount, GameData_Zelo.citieCount);
    }

    private void onPanelClosed()
    {
        _closed = true;
        _blockedFor = 0;
    }

    private bool mergeRunning()
    {
        if (Scene.Clock.Time - _lastMerge < ChainSeconds) return true;
        var balls = main!._ballPoolList;
        for (int i = 0; i < balls.Count; i++)
        {
            var info = balls[i];
            if (!info.Alive()) continue;
            if (info.GetComponent<BallCollider>() is { isCrash: true }) return true;
        }
        return false;
    }

    private bool pileAtRest()
    {
        var balls = main!._ballPoolList;
        for (int i = 0; i < balls.Count; i++)
        {
            var info = balls[i];
            if (!info.Alive() || !info.GameObject.ActiveInHierarchy) continue;
            var body = info.GetComponent<RigidBody2D>();
            if (body == null || body.IsStatic || body.IsSleeping) continue;
            if (body.Velocity.LengthSquared() > RestSpeed * RestSpeed) return false;
        }
        return true;
    }
}
