namespace Zelo.Game;

/// <summary>
/// Where a game scene gets its daily challenge from. The scene asks once a frame until it has one; which frame it
/// got it in is part of the session (a replay gives it back in the same frame, so a press of DAILY that was
/// refused while the day's level was still being proven is refused in the playback too).
/// </summary>
public abstract class DailySource
{
    /// <summary>The date whose challenge this source makes.</summary>
    public abstract DateOnly Date { get; }

    /// <summary>The challenge, once it is ready by frame <paramref name="frame"/> (counted from the scene's first).</summary>
    public abstract bool TryTake(int frame, out DailyChallenge? challenge);
}
