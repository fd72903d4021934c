using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// Draws the box change as the view moving down to the next box. The change itself moves the boxes up a whole
/// box spacing and, late in that rise, lifts the ball pool above the new box in a short burst, which on screen
/// read as the balls flying up on their own past still walls. Here the balls and the sky are drawn (only drawn:
/// physics and the tweens keep their own numbers) at the boxes' pace: the balls rise at a steady share of it, so
/// the walls and the sky overtake them as a view passing balls that fall, and they arrive over the new box with
/// it. When the boxes are done every drawn offset is back to zero, where the tweens have brought things.
/// It runs at the end of the frame, after the tweens, so what it draws is where they left things in that frame.
/// </summary>
public sealed class BoxChangeView : IFrameSystem
{
    private readonly Main_Zelo main;
    private bool _panning;
    private float _boxesFrom;
    private float _poolFrom;

    public BoxChangeView(Main_Zelo main) => this.main = main;

    /// <summary>Starts drawing the pan: call as the change starts, before anything has moved.</summary>
    public void Begin()
    {
        _panning = true;
        _boxesFrom = main.boxes.AnchoredPosition.Y;
        _poolFrom = main.ballPool.AnchoredPosition.Y;
        Pan();
    }

    public void BeforeUpdates()
    {
    }

    public void AfterFrame()
    {
        if (!_panning) return;
        // A change cut short (the level left) ends here too, so the boxes are never left drawn out of place.
        if (!main._showNextBoxLock) End();
        else Pan();
    }

    private void Pan()
    {
        float boxesRise = main.boxes.AnchoredPosition.Y - _boxesFrom;
        float poolRise = main.ballPool.AnchoredPosition.Y - _poolFrom;
        float share = boxesRise / Main_Zelo.BoxSpacing;
        main.ballPool.DisplayOffset = new Vector2(0, share * Main_Zelo.BallPoolRise - poolRise);
        // The sky's tween runs longer and snaps back a whole number of repeats when done; drawn at the boxes'
        // share, it moves with them and stops with them.
        main.backBg.DisplayOffset = new Vector2(0, share * Main_Zelo.BackgroundRise - main.backBg.AnchoredPosition.Y);
    }

    private void End()
    {
        _panning = false;
        main.ballPool.DisplayOffset = Vector2.Zero;
        main.backBg.DisplayOffset = Vector2.Zero;
    }
}
