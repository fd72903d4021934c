namespace Zelo.Game;

/// <summary>
/// Makes the challenge on a worker thread from the moment it is created (the proving bot's runs take a second or
/// more), so the title shows and answers meanwhile.
/// </summary>
public sealed class BackgroundDaily : DailySource
{
    private readonly Task<DailyChallenge> _work;

    public BackgroundDaily(DateOnly date, Func<DateOnly, CancellationToken, DailyChallenge> make, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(make);
        Date = date;
        _work = Task.Run(() => make(date, cancel), cancel);
    }

    public override DateOnly Date { get; }

    /// <summary>The making failed (a fault of the maker); the challenge then stays unavailable.</summary>
    public Exception? Failure => _work.IsFaulted ? _work.Exception?.GetBaseException() : null;

    public override bool TryTake(int frame, out DailyChallenge? challenge)
    {
        challenge = _work.IsCompletedSuccessfully ? _work.Result : null;
        return challenge != null;
    }
}
