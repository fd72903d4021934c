using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// What a player outside the game needs beyond the scene's own input to act on a game scene's play: how far to
/// slide a finger (the drop itself is a slide and a release on the touch area, as a player's), and the RESTART of
/// the box-full panel. Read what the play looks like from <see cref="IPlayView"/>.
/// </summary>
public interface IPlayControls
{
    /// <summary>The controls of the play of <paramref name="scene"/>, a game scene.</summary>
    static IPlayControls Of(Scene scene) => Main_Zelo.Of(scene);

    /// <summary>
    /// How far, in screen pixels, a finger on the touch area slides sideways to bring the hanging ball from where it
    /// hangs to <paramref name="x"/> (play units; the ball stops at the walls).
    /// </summary>
    float FingerTravelTo(float x);

    /// <summary>Presses RESTART on the box-full panel, as a click does; false when the panel is not open.</summary>
    bool PressBoxFullRestart();
}
