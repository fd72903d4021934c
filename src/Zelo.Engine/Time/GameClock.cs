namespace Zelo.Engine;

/// <summary>
/// Game time of one scene: advanced once per frame by the frame time the host passes in. While paused the frames
/// still run (menus answer, the frame count goes on) but game time stands still: the frame time is 0, physics,
/// tweens and routines wait. <see cref="UnscaledDeltaTime"/> keeps the host's frame time for what must move
/// during a pause (the pause screen itself).
/// </summary>
public sealed class GameClock
{
    private double _time;

    /// <summary>Seconds of game time since the scene started.</summary>
    public float Time => (float)_time;

    /// <summary>The same in double precision, for timers that must not drift over long sessions.</summary>
    public double TimeExact => _time;

    /// <summary>Seconds of game time of the current frame (0 in a paused frame).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame as the host ran it, paused or not.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>
    /// Stops game time from the next frame on (false: lets it run again). A frame already running keeps its frame
    /// time, so whatever that frame started ends the same way as it would without the pause.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Whether the current frame runs without game time.</summary>
    public bool FrameIsPaused { get; private set; }

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        UnscaledDeltaTime = dt;
        FrameIsPaused = Paused;
        if (FrameIsPaused) dt = 0;
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
