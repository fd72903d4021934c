namespace Zelo.Game;

/// <summary>
/// The player's progress while the game runs, and the preference keys it is stored under. Static, as the rest of
/// the game reads it from everywhere; the copies are loaded from the preferences when the game scene starts.
/// The progress fields are kept per thread, like the ambient scene: a game scene and the code that reads them run
/// on one thread, and scenes played side by side on other threads (the level checker) each keep their own.
/// </summary>
public class GameData_Zelo
{
    public static string MaxStage = "Maxstage";
    public static string StageData = "StageData";
    public static string CitieCountPref = "CitieCount";
    public static string WindCountPref = "WindCount";

    /// <summary>The stage-mode level being played or about to be played.</summary>
    [ThreadStatic] public static int stage;

    /// <summary>The highest stage number finished (copy of "Maxstage").</summary>
    [ThreadStatic] public static int maxStage;

    /// <summary>Magnet props held (copy of "CitieCount").</summary>
    [ThreadStatic] public static int citieCount;

    /// <summary>Wind props held (copy of "WindCount").</summary>
    [ThreadStatic] public static int windCount;
}
