namespace Zelo.Engine;

public static class AssetPaths
{
    /// <summary>The file that marks a folder as the shipped resources, so an unrelated "assets" folder is never taken for it.</summary>
    public const string MarkerFile = "assets.marker";

    /// <summary>The environment variable that points at the shipped resources folder.</summary>
    public const string EnvironmentVariable = "ZELO_ASSETS";

    /// <summary>
    /// The shipped resources folder: $ZELO_ASSETS when set, else an "assets" folder beside the program, else the
    /// first "assets" folder found walking up from the program (a checkout running its tests).
    /// </summary>
    public static string FindAssetsFolder()
    {
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv) && Directory.Exists(fromEnv)) return Path.GetFullPath(fromEnv);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (IsAssetsFolder(candidate)) return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Whether <paramref name="folder"/> holds the shipped resources (it carries the marker file).</summary>
    public static bool IsAssetsFolder(string folder) => File.Exists(Path.Combine(folder, MarkerFile));
}
