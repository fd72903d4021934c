using System.Numerics;

namespace Zelo.Game;

/// <summary>One ball of a level: a ball handed to the player, or (with its position) a ball lying in the box.</summary>
public class BallData
{
    /// <summary>The ball index (the value is 2 to this power).</summary>
    public int score;

    /// <summary>Every editor path writes true; the game takes the merge permission from the ball template instead.</summary>
    public bool canCrash = true;

    public BallType ballType = BallType.Normal;

    /// <summary>For a static ball: its anchored position in the ball pool. Unused in the dropped-ball sequence.</summary>
    public Vector2 pos;

    public void Init(int s, bool c, BallType t)
    {
        canCrash = c;
        score = s;
        ballType = t;
    }
}
