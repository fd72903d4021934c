using System.Diagnostics;
using Zelo.Game;

namespace Zelo.Bot;

/// <summary>Plays one level once with the careful bot, from the first ball to a win or a loss.</summary>
public sealed class LevelRunner
{
    /// <summary>Drops after which a run that has not won counts as lost.</summary>
    public int MaxDrops { get; init; } = 400;

    /// <summary>
    /// Tries in a row, a moment apart, that found no free place for the ball (the drop zone taken, or the ball would
    /// come to rest above the rim) after which the box counts as full.
    /// </summary>
    public int RefusalsForFull { get; init; } = 12;

    /// <summary>Seconds of game time to wait for the next ball before the run counts as stalled.</summary>
    public float BallWaitSeconds { get; init; } = 10f;

    public RunResult Play(LevelInfo level, int run, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(level);
        var clock = Stopwatch.StartNew();
        var session = PlaySession.Start(level, seed);
        var view = session.View;
        var player = new BotPlayer(session, new CarefulBot());
        var outcome = player.PlayDrops(MaxDrops, RefusalsForFull, BallWaitSeconds);
        // The last ball may still be on its way to the merge that wins.
        if (outcome == RunOutcome.DropLimit && session.Runner.RunUntil(() => view.PlayOver, 3f)) outcome = RunOutcome.Won;
        bool won = outcome == RunOutcome.Won;
        int stars = won ? Math.Min(view.TargetsIssued, 3) : 0;
        bool award = won && level.propID is 1 or 2 && view.TargetsIssued > 2;
        int drops = player.Drops, score = view.Score, targets = view.TargetsIssued, escapes = view.Escapes;
        double gameSeconds = session.Scene.Clock.TimeExact;
        bool panel = outcome == RunOutcome.BoxFull ? GameSaysFull(session) : view.BoxFullPanelShown > 0;
        return new RunResult(level.level, run, seed, outcome, drops, stars, score, targets, award,
            gameSeconds, clock.Elapsed.TotalSeconds, escapes, panel);
    }

    /// <summary>Seconds a player who found the box full goes on dropping, until the game says so.</summary>
    private const float FullProbeSeconds = 30f;

    /// <summary>
    /// After the bot has judged the box full (it stops before piling balls over the rim), a player would go on
    /// dropping where the ball hangs until nothing goes in: whether the game then says the box is full. The run's
    /// own numbers are taken before, so this never changes them.
    /// </summary>
    private static bool GameSaysFull(PlaySession session)
    {
        var view = session.View;
        double end = session.Scene.Clock.TimeExact + FullProbeSeconds;
        while (view.BoxFullPanelShown == 0 && session.Scene.Clock.TimeExact < end)
        {
            if (session.ReadyToDrop && session.DropAt(view.Hanging.Position.X)) continue;
            session.Runner.Run(BotPlayer.RefusedWait);
        }
        return view.BoxFullPanelShown > 0;
    }
}
