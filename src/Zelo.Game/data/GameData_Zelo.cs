namespace Zelo.Game;

/// <summary>
/// The player's progress while the game runs, and the preference keys it is stored under. Static, as the rest of
/// the game reads it from everywhere; the copies are loaded from the preferences when the game scene starts.
/// </summary>
public class GameData_Zelo
{
    public static string MaxStage = "Maxstage";
    public static string StageData = "StageData";
    public static string CitieCountPref = "CitieCount";
    public static string WindCountPref = "WindCount";

    /// <summary>The stage-mode level being played or about to be played.</summary>
    public static int stage;

    /// <summary>The highest stage number finished (copy of "Maxstage").</summary>
    public static int maxStage;

    /// <summary>Magnet props held (copy of "CitieCount").</summary>
    public static int citieCount;

    /// <summary>Wind props held (copy of "WindCount").</summary>
    public static int windCount;
}
