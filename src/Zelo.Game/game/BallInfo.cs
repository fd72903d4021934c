using Zelo.Engine;

namespace Zelo.Game;

/// <summary>What a ball is in the game: its index, whether it may merge, its kind, and its two child visuals.</summary>
public class BallInfo : Component
{
    /// <summary>The ball index (the value is 2 to this power), never the value itself.</summary>
    public int score;

    public bool canCrash = true;
    public BallType ballType;

    /// <summary>The suffix letter image (K, M, G, T).</summary>
    public Image? numImg;

    /// <summary>The upright label's picture: a numbered ball's number, the mark of the others.</summary>
    public Image? labelImg;

    /// <summary>The ice overlay child; shown only on frozen balls.</summary>
    public GameObject? freezeImg;

    public void Init(int s, bool c, BallType t)
    {
        score = s;
        canCrash = c;
        ballType = t;
    }

    /// <summary>How often the index can be halved while above 1: floor(log2(score)), 0 for score ≤ 1.</summary>
    public int GetBallLevel()
    {
        int level = 0;
        for (int s = score; s > 1; s /= 2) level++;
        return level;
    }
}
