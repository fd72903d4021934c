using System.Diagnostics;
using System.Globalization;

namespace Zelo.Desktop;

/// <summary>
/// The editor's "Play in game": starts this very program again as a child process, on the saved level file at
/// one level. The child gets a data folder of its own inside the editor's, so its progress, log and window stay
/// apart from the editor's and from the player's, and a lock on one data folder never holds both.
/// </summary>
public sealed class GameWindowLauncher(DesktopOptions options)
{
    public const string DataSubFolder = "play-in-game";

    public string? Launch(string levelFile, int level)
    {
        var start = new ProcessStartInfo(ProgramFile()) { UseShellExecute = false };
        // Run as "dotnet zelo.dll" (the tests, a framework-dependent copy), the program is the assembly.
        if (IsDotnetHost(start.FileName)) start.ArgumentList.Add(typeof(GameWindowLauncher).Assembly.Location);
        foreach (var arg in Arguments(options, levelFile, level)) start.ArgumentList.Add(arg);
        try
        {
            using var child = Process.Start(start);
            return child == null ? "the game did not start" : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return $"the game could not be started: {e.Message}";
        }
    }

    /// <summary>The child's command line after the program itself.</summary>
    public static IReadOnlyList<string> Arguments(DesktopOptions options, string levelFile, int level)
    {
        ArgumentNullException.ThrowIfNull(options);
        return
        [
            "--levels", levelFile,
            "--level", level.ToString(CultureInfo.InvariantCulture),
            "--data", Path.Combine(options.ResolveDataFolder(), DataSubFolder),
            "--assets", options.ResolveAssetsFolder(),
        ];
    }

    private static string ProgramFile() => Environment.ProcessPath ?? "zelo";

    private static bool IsDotnetHost(string file) => string.Equals(Path.GetFileNameWithoutExtension(file), "dotnet", StringComparison.OrdinalIgnoreCase);
}
