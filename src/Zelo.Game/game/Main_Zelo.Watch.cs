namespace Zelo.Game;

// Who is told of the start and end of each level play. Nothing in the rules of play reads it.
public partial class Main_Zelo
{
    /// <summary>Told when a level play starts and ends; unset, nobody is told.</summary>
    public IPlayWatcher? playWatcher;

    private void tellPlayStarted() => playWatcher?.PlayStarted(this);

    private void tellPlayEnded(PlayOutcome outcome) => playWatcher?.PlayEnded(this, outcome);
}
