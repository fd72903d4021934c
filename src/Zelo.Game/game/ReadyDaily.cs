namespace Zelo.Game;

/// <summary>A challenge that becomes ready at a given frame: a replay's, or one made beforehand (tests, the bot).</summary>
public sealed class ReadyDaily : DailySource
{
    private readonly DailyChallenge? _challenge;
    private readonly int _readyFrame;

    /// <param name="challenge">The challenge; null: it never becomes ready (a replay recorded before it did).</param>
    /// <param name="date">The date, needed when <paramref name="challenge"/> is null.</param>
    public ReadyDaily(DailyChallenge? challenge, int readyFrame = 0, DateOnly? date = null)
    {
        _challenge = challenge;
        _readyFrame = readyFrame;
        Date = challenge?.Date ?? date ?? throw new ArgumentException("A daily source needs its date.", nameof(date));
    }

    public override DateOnly Date { get; }

    public override bool TryTake(int frame, out DailyChallenge? challenge)
    {
        challenge = frame >= _readyFrame ? _challenge : null;
        return challenge != null;
    }
}
