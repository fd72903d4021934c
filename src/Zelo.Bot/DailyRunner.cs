using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// Plays a daily challenge once with the careful bot: every one of its drops, then waits for the game to end the
/// run (the pile at rest), and reports the score. A box too full to take a ball ends the run early with the score
/// it has. The queue of a daily is the same in every run, so the runs differ by the player: odd runs keep the big
/// balls on the right, and a share of the balls (<see cref="StrayShare"/>) go anywhere, drawn from the run's seed,
/// as a player in a hurry lets them go.
/// </summary>
public sealed class DailyRunner
{
    public int RefusalsForFull { get; init; } = 12;
    public float BallWaitSeconds { get; init; } = 10f;

    /// <summary>Game seconds to wait for the run's end after the last drop (the game itself gives up after fewer).</summary>
    public float EndWaitSeconds { get; init; } = 20f;

    /// <summary>The share of the balls let go anywhere rather than where the bot would put them.</summary>
    public float StrayShare { get; init; } = 0.2f;

    /// <summary>The score of run <paramref name="run"/>, its strays and the scene's random drawn from <paramref name="seed"/>.</summary>
    public int Play(DailyChallenge challenge, int run, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        var session = PlaySession.StartDaily(challenge, seed);
        var view = session.View;
        var hurry = new SeededRandom(seed ^ 0xD1CE);
        // A hurried ball is drawn only for a ball's first try: one refused goes where the bot says next.
        var player = new BotPlayer(session, new CarefulBot { BigSide = run % 2 == 0 ? -1f : 1f })
        {
            Stray = (p, x) => p.RefusedInARow == 0 && hurry.Range(0f, 1f) < StrayShare ? hurry.Range(-p.Board.Limit, p.Board.Limit) : x,
        };
        player.PlayDrops(DailyLevel.Drops, RefusalsForFull, BallWaitSeconds);
        if (player.Drops == DailyLevel.Drops) session.Runner.RunUntil(() => view.PlayOver, EndWaitSeconds);
        return view.Score;
    }
}
