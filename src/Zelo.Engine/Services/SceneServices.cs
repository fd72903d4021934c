namespace Zelo.Engine;

/// <summary>What a host hands to a new scene. Every member has a default that needs no window, disk or sound card.</summary>
public sealed class SceneServices
{
    public ILog Log { get; init; } = new MemoryLog();
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public ResourceLibrary Resources { get; init; } = new ResourceLibrary(AssetPaths.FindAssetsFolder());
    public AppFolders Folders { get; init; } = AppFolders.Temporary();
    public IRandom Random { get; init; } = new SeededRandom();
    public IAudioBackend Audio { get; init; } = new SilentAudio();
    public PhysicsSettings Physics { get; init; } = new();
    /// <summary>The advertising service; the default answers from memory and draws nothing.</summary>
    public IAdService Ads { get; init; } = new ScriptedAdService();
    public IAnalyticsService Analytics { get; init; } = new RecordingAnalytics();
    /// <summary>How saving the player's progress goes; the host's stores report here, the game tells the player.</summary>
    public StorageHealth Storage { get; init; } = new();
}
