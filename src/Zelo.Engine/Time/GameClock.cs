namespace Zelo.Engine;

/// <summary>Game time of one scene: advanced once per frame by the frame time the host passes in.</summary>
public sealed class GameClock
{
    private double _time;

    /// <summary>Seconds of game time since the scene started.</summary>
    public float Time => (float)_time;

    /// <summary>The same in double precision, for timers that must not drift over long sessions.</summary>
    public double TimeExact => _time;

    /// <summary>Seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>The fixed physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal void Advance(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
