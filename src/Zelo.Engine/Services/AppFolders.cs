namespace Zelo.Engine;

/// <summary>
/// The two folders the game writes to: streaming assets (the editor's level file) and persistent data
/// (preferences, logs). Paths are absolute.
/// </summary>
public sealed class AppFolders
{
    public AppFolders(string streamingAssets, string persistentData)
    {
        StreamingAssets = streamingAssets;
        PersistentData = persistentData;
    }

    public string StreamingAssets { get; }
    public string PersistentData { get; }

    /// <summary>Folders under the system's temporary folder, for tests and hosts that keep nothing.</summary>
    public static AppFolders Temporary()
    {
        var root = Path.Combine(Path.GetTempPath(), "zelo-" + Guid.NewGuid().ToString("N"));
        return new AppFolders(Path.Combine(root, "StreamingAssets"), Path.Combine(root, "data"));
    }
}
