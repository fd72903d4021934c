namespace Zelo.Game;

/// <summary>
/// Follows the level plays of a game scene: which frame each began in, and how and in which frame it ended,
/// with its score, stars (targets issued) and balls dropped as they stood at that moment. Frames are counted
/// from the scene's first frame, so a recording and its playback number them alike.
/// </summary>
public sealed class PlayTracker : IPlayWatcher
{
    private int _startFrame = -1;
    private int _level;
    private int _mode;

    /// <summary>Called with each play as it ends.</summary>
    public event Action<PlayResult>? Ended;

    public bool Playing => _startFrame >= 0;

    public int StartFrame => _startFrame;

    public void PlayStarted(Main_Zelo controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // A level set up again while one is played is a restart: the play before ends here.
        if (Playing) End(controller, PlayOutcome.Restarted);
        _startFrame = FrameOf(controller);
        _level = controller._currentLevelInfo?.level ?? 0;
        _mode = controller._gameType;
    }

    public void PlayEnded(Main_Zelo controller, PlayOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (Playing) End(controller, outcome);
    }

    /// <summary>The play in progress ends now as <paramref name="outcome"/> (the program is closing).</summary>
    public void EndNow(Main_Zelo controller, PlayOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (Playing) End(controller, outcome);
    }

    private void End(Main_Zelo m, PlayOutcome outcome)
    {
        var result = new PlayResult(_startFrame, FrameOf(m), _level, _mode, outcome, m.totalScore, m._creatTargetNum, m.creatBallNum);
        _startFrame = -1;
        Ended?.Invoke(result);
    }

    // The clock counts the frame it is in from its first step: during frame 0 it reads 1.
    private static int FrameOf(Main_Zelo m) => m.Scene.Clock.FrameCount - 1;
}
