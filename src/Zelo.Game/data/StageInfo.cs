namespace Zelo.Game;

/// <summary>One level's progress, as kept in the "StageData" preference.</summary>
public class StageInfo
{
    public int id;
    public int level;

    /// <summary>The best star count earned; a later finish may store more than 3 (readers show at most 3).</summary>
    public int star;

    /// <summary>Carried in the stored format; nothing sets it, so stored entries hold 0.</summary>
    public int propID;

    /// <summary>Whether the level's prop award has been given.</summary>
    public bool getedAward;

    public StageInfo()
    {
    }

    public StageInfo(int lv, int prop, int s, bool geted)
    {
        id = lv;
        level = lv;
        star = s;
        propID = prop;
        getedAward = geted;
    }
}
