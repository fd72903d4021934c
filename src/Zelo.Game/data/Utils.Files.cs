using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The level-file operations of <see cref="Utils"/>: each works in the resources and folders of the scene it is
/// given; the forms without a scene use the one a host runs on this thread (<see cref="Scene.Current"/>).
/// </summary>
public static partial class Utils
{
    /// <summary>
    /// The whole text of the shipped level resource "Config/Zelo/Zelo", whatever <paramref name="p"/> says (the
    /// editor passes "Zelo.txt" and still reads the shipped levels). Null when the resource is missing or
    /// unreadable (logged) or no scene is current.
    /// </summary>
    public static string? ReadFile(string p) => Scene.Current is { } scene ? ReadFile(scene, p) : null;

    /// <summary><see cref="ReadFile(string)"/> in the resources of <paramref name="scene"/>.</summary>
    public static string? ReadFile(Scene scene, string p)
    {
        ArgumentNullException.ThrowIfNull(scene);
        try
        {
            return scene.Resources.LoadText(LevelFile.ResourcePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene.Log.Error($"ReadFile: the level resource \"{LevelFile.ResourcePath}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes <paramref name="s"/> as UTF-8 with a byte-order mark to the streaming-assets folder + "/" +
    /// <paramref name="p"/>, replacing the file atomically: a crash or a full disk leaves the old file whole.
    /// A path that would land outside the streaming-assets folder, directly or through a symbolic link, is
    /// refused. Failures go to the error log and return false.
    /// </summary>
    public static bool SaveConfig(string s, string p) => Scene.Current is { } scene && SaveConfig(scene, s, p);

    /// <summary><see cref="SaveConfig(string, string)"/> in the streaming-assets folder of <paramref name="scene"/>.</summary>
    public static bool SaveConfig(Scene scene, string s, string p) => SaveConfig(scene, s, p, byteOrderMark: true);

    /// <summary>
    /// <see cref="SaveConfig(Scene, string, string)"/>, with or without the byte-order mark: the editor writes its
    /// level file as the shipped one is stored (without), so installing it changes no byte it did not edit.
    /// </summary>
    internal static bool SaveConfig(Scene scene, string s, string p, bool byteOrderMark)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var folder = scene.Folders.StreamingAssets;
        return WriteInside(scene.Log, folder, folder + "/" + p, s, byteOrderMark ? StoredJson.Utf8WithMark : StoredJson.Utf8NoMark, nameof(SaveConfig));
    }

    /// <summary>
    /// Writes <paramref name="s"/> as UTF-8 to the persistent-data folder immediately followed by
    /// <paramref name="p"/> (no separator is added, so <paramref name="p"/> begins with "/"). A path that lands
    /// outside the persistent-data folder ("x.txt" without the slash, "/../x", a link to elsewhere) is refused
    /// with an error and nothing is written.
    /// </summary>
    public static bool WriteFile(string s, string p) => Scene.Current is { } scene && WriteFile(scene, s, p);

    /// <summary><see cref="WriteFile(string, string)"/> in the persistent-data folder of <paramref name="scene"/>.</summary>
    public static bool WriteFile(Scene scene, string s, string p)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var folder = scene.Folders.PersistentData;
        return WriteInside(scene.Log, folder, folder + p, s, StoredJson.Utf8NoMark, nameof(WriteFile));
    }

    private static bool WriteInside(ILog log, string folder, string target, string text, System.Text.Encoding encoding, string operation)
    {
        string full;
        try
        {
            full = Path.GetFullPath(target);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"{operation}: refused the path \"{target}\": {e.Message}");
            return false;
        }
        // Links are followed before the check: a link inside the folder may point anywhere.
        string real, realFolder;
        try
        {
            real = FileLinks.Resolve(full);
            realFolder = FileLinks.Resolve(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{operation}: refused \"{target}\": {e.Message}; nothing was written.");
            return false;
        }
        if (!FileLinks.IsInside(full, Path.GetFullPath(folder)) || !FileLinks.IsInside(real, realFolder))
        {
            log.Error($"{operation}: refused \"{target}\": it is not a file inside \"{folder}\"; nothing was written.");
            return false;
        }
        try
        {
            AtomicFile.WriteAllText(real, text ?? "", encoding);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{operation}: could not write \"{real}\": {e.Message}; the earlier file is unchanged.");
            return false;
        }
    }
}
