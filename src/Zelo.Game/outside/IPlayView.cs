using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A game scene's play as a player outside the game sees it (the level checker's bot, the daily challenge's
/// proving): read-only, read live from the running play, and nothing it reads allocates, so it can be read every
/// frame. Positions are in the play area's units (the box centre at rest is the origin, y up), so a reading is the
/// same before and after a box change has moved the ball pool. Acting goes through the scene's input and
/// <see cref="IPlayControls"/>.
/// </summary>
public interface IPlayView
{
    /// <summary>The view of the play of <paramref name="scene"/>, a game scene.</summary>
    static IPlayView Of(Scene scene) => Main_Zelo.Of(scene);

    /// <summary>Every ball of the play that still exists, in the order they were made, whether it lies in the box or not.</summary>
    BallReadings Balls { get; }

    /// <summary>The obstacle blocks in the box in play (none once the play has moved on to the next box).</summary>
    BlockReadings Blocks { get; }

    /// <summary>The ball in the hand; while none hangs (see <see cref="BallHanging"/>), the one that hung last.</summary>
    HangingBall Hanging { get; }

    /// <summary>Whether a ball hangs in the hand.</summary>
    bool BallHanging { get; }

    /// <summary>
    /// Whether a ball hangs, the box is not changing and the touch area takes a slide: a drop can be tried now. The
    /// game may still refuse it, when a ball lies in the place under the hanging one.
    /// </summary>
    bool ReadyToDrop { get; }

    /// <summary>The index of the target ball the play asks for now (the value is 2 to this power).</summary>
    int TargetIndex { get; }

    int Score { get; }

    /// <summary>Targets issued in this play, the first one included: a won stage level's stars, before the cap of three.</summary>
    int TargetsIssued { get; }

    /// <summary>Balls let go in this play.</summary>
    int Drops { get; }

    /// <summary>Balls of this play that got out of the box and left play.</summary>
    int Escapes { get; }

    /// <summary>Whether the play has ended: a stage level won, a daily challenge's run over.</summary>
    bool PlayOver { get; }

    /// <summary>Whether the panel saying "The box is full" is open.</summary>
    bool BoxFullPanelOpen { get; }

    /// <summary>How often that panel has opened in this scene.</summary>
    int BoxFullPanelShown { get; }
}
