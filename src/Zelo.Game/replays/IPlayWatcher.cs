namespace Zelo.Game;

/// <summary>Told by the controller when a level play starts and when one ends (the replay of every play listens).</summary>
public interface IPlayWatcher
{
    /// <summary>A level was set up for play (entered, or restarted: then the play before ended first).</summary>
    void PlayStarted(Main_Zelo controller);

    /// <summary>The play in progress ended by a win or by leaving.</summary>
    void PlayEnded(Main_Zelo controller, PlayOutcome outcome);
}
