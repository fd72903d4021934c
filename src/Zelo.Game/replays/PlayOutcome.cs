namespace Zelo.Game;

/// <summary>How a level play ended.</summary>
public enum PlayOutcome
{
    /// <summary>The stage level's score was reached.</summary>
    Won,

    /// <summary>The player confirmed leaving to the menu.</summary>
    Left,

    /// <summary>The player confirmed a restart (a new play of the level began at once).</summary>
    Restarted,

    /// <summary>The program closed while the level was played.</summary>
    Closed,

    /// <summary>A daily run's drops were spent and its pile came to rest.</summary>
    Finished,
}
