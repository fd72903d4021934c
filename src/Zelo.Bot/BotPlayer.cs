using Zelo.Game;

namespace Zelo.Bot;

/// <summary>
/// The careful bot's hand on one play session, shared by every way the bot plays: it reads the board, lets the
/// bot choose (or, as a player in a hurry, lets <see cref="Stray"/> pick another place), tries the drop and keeps
/// the places refused for the ball in the hand, so the next try looks elsewhere.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>Game seconds a player waits after a refused drop before trying again.</summary>
    public const float RefusedWait = 0.3f;

    private readonly PlaySession _session;
    private readonly CarefulBot _bot;
    private readonly List<float> _refused = new();
    private readonly Func<bool> _overOrReady;

    public BotPlayer(PlaySession session, CarefulBot bot)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(bot);
        _session = session;
        _bot = bot;
        _overOrReady = () => session.View.PlayOver || session.ReadyToDrop;
    }

    /// <summary>The board as read for the last try.</summary>
    public BoardView Board { get; } = new();

    /// <summary>
    /// Where the ball goes instead of the bot's choice (the second argument), if anywhere: the careless drops of a
    /// player in a hurry. Null: always the bot's choice.
    /// </summary>
    public Func<BotPlayer, float, float>? Stray { get; init; }

    /// <summary>Whether the player stops letting balls go when the bot finds no place where one would stay in the box.</summary>
    public bool HeedsFullBox { get; init; } = true;

    /// <summary>Balls let go by <see cref="TryDrop"/>.</summary>
    public int Drops { get; private set; }

    /// <summary>Tries in a row that let no ball go.</summary>
    public int RefusedInARow => _refused.Count;

    /// <summary>Reads the board, chooses and tries to let the ball go; true when it went.</summary>
    public bool TryDrop()
    {
        Board.Read(_session.View);
        float x = _bot.Choose(Board, _refused);
        if (Stray != null) x = Stray(this, x);
        if (!(HeedsFullBox && _bot.BoxFull) && _session.DropAt(x))
        {
            Drops++;
            _refused.Clear();
            return true;
        }
        _refused.Add(x);
        return false;
    }

    /// <summary>The places refused so far no longer count (the play started again).</summary>
    public void ForgetRefusals() => _refused.Clear();

    /// <summary>
    /// Plays ball after ball until <paramref name="maxDrops"/> have gone, the game ends the play
    /// (<see cref="RunOutcome.Won"/>: a stage level ends only by a win), no ball comes to the hand within
    /// <paramref name="ballWaitSeconds"/> (<see cref="RunOutcome.Stalled"/>), or <paramref name="refusalsForFull"/>
    /// tries in a row let none go (<see cref="RunOutcome.BoxFull"/>). <see cref="RunOutcome.DropLimit"/> when the
    /// drops ran out.
    /// </summary>
    public RunOutcome PlayDrops(int maxDrops, int refusalsForFull, float ballWaitSeconds)
    {
        var view = _session.View;
        var runner = _session.Runner;
        while (Drops < maxDrops)
        {
            if (view.PlayOver) return RunOutcome.Won;
            if (!runner.RunUntil(_overOrReady, ballWaitSeconds)) return RunOutcome.Stalled;
            if (view.PlayOver) return RunOutcome.Won;
            if (TryDrop()) continue;
            if (RefusedInARow >= refusalsForFull) return RunOutcome.BoxFull;
            runner.Run(RefusedWait);
        }
        return RunOutcome.DropLimit;
    }
}
