using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The one place where the desktop's services for a scene are made: the log file, resources, folders, random
/// numbers and sound. The preferences store and the ad and analytics layers plug in here.
/// </summary>
public static class HostServices
{
    public const string LogFileName = "zelo.log";

    /// <summary>Creates the data folder and builds the services. <paramref name="audio"/> is the sound backend the host opened.</summary>
    public static SceneServices Create(DesktopOptions options, IAudioBackend audio, out FileLog log)
    {
        string data = options.ResolveDataFolder();
        Directory.CreateDirectory(data);
        // Only the editor writes into the streaming folder, and its save makes it: a read-only data folder
        // without one still plays.
        string streaming = Path.Combine(data, "StreamingAssets");
        log = new FileLog(Path.Combine(data, LogFileName));
        // A write killed half-way leaves its temporary file; nothing reads those, so they go at every start.
        AtomicFile.SweepLeftoversIn(data);
        AtomicFile.SweepLeftoversIn(streaming);
        var resources = new ResourceLibrary(options.ResolveAssetsFolder());
        // Another level file is played through the same resource the shipped levels come from, so every screen
        // and the replays (which record the level text) see it.
        if (options.LevelsText != null) resources.SetText(Zelo.Game.LevelFile.ResourcePath, options.LevelsText);
        var storage = new StorageHealth();
        return new SceneServices
        {
            Log = log,
            // The player's progress outlives the window: a file in the data folder, rewritten on every change.
            // How that goes (restored from the previous copy, not being saved) reaches the player through storage.
            Preferences = new FilePreferences(data, log, storage),
            Storage = storage,
            Analytics = new FileAnalytics(data, log),
            Resources = resources,
            Ads = DesktopAdService.FromSettings(resources, log),
            Folders = new AppFolders(streaming, data),
            Random = new SeededRandom((ulong)DateTime.UtcNow.Ticks),
            Audio = audio,
        };
    }
}
