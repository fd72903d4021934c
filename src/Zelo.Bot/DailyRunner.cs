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

    private const float RefusedWait = 0.3f;

    /// <summary>The score of run <paramref name="run"/>, its strays and the scene's random drawn from <paramref name="seed"/>.</summary>
    public int Play(DailyChallenge challenge, int run, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(challenge);
        var session = PlaySession.StartDaily(challenge, seed);
        var m = session.Main;
        var runner = session.Runner;
        var bot = new CarefulBot { BigSide = run % 2 == 0 ? -1f : 1f };
        var hurry = new SeededRandom(seed ^ 0xD1CE);
        var view = new BoardView();
        var refused = new List<float>();
        int drops = 0;
        while (drops < DailyLevel.Drops && !m._gameOver)
        {
            if (!runner.RunUntil(() => m._gameOver || session.ReadyToDrop, BallWaitSeconds)) break;
            if (m._gameOver) break;
            view.Read(m);
            float x = bot.Choose(view, refused);
            if (refused.Count == 0 && hurry.Range(0f, 1f) < StrayShare) x = hurry.Range(-view.Limit, view.Limit);
            if (!bot.BoxFull && session.DropAt(x))
            {
                drops++;
                refused.Clear();
                continue;
            }
            refused.Add(x);
            if (refused.Count >= RefusalsForFull) break;
            runner.Run(RefusedWait);
        }
        if (drops == DailyLevel.Drops) runner.RunUntil(() => m._gameOver, EndWaitSeconds);
        return m.totalScore;
    }
}
