namespace Zelo.Game;

/// <summary>One stage-mode level. Every list starts empty and is never null.</summary>
public class LevelInfo
{
    /// <summary>The level number; the shipped text stores each level under this number.</summary>
    public int level = 1;

    /// <summary>The score at which the level is finished.</summary>
    public int targetScore;

    /// <summary>The balls handed to the player, in order.</summary>
    public List<BallData> ballList = new();

    /// <summary>The target ball indices, in order.</summary>
    public List<int> targetList = new();

    /// <summary>Ball indices drawn at random once <see cref="ballList"/> is used up.</summary>
    public List<int> creatList = new();

    /// <summary>The prop the first three-star finish awards: 0 none, 1 magnet, 2 wind.</summary>
    public int propID;

    public List<BlockInfo> blockList = new();

    /// <summary>The balls lying in the box when the level starts, each with its position.</summary>
    public List<BallData> staticBallList = new();
}
