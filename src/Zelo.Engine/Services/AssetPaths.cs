namespace Zelo.Engine;

public static class AssetPaths
{
    /// <summary>
    /// The shipped resources folder: $ZELO_ASSETS when set, else an "assets" folder beside the program, else the
    /// first "assets" folder found walking up from the program (a checkout running its tests).
    /// </summary>
    public static string FindAssetsFolder()
    {
        var fromEnv = Environment.GetEnvironmentVariable("ZELO_ASSETS");
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(fromEnv)) return Path.GetFullPath(fromEnv);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "assets.marker"))) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
