namespace Zelo.Desktop;

/// <summary>
/// What the command line asked for (see <see cref="ZeloCommandLine"/>). Parsing never touches the window or the
/// disk, so a bad option is reported before anything opens.
/// </summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Folder for preferences, logs and the editor's files; null: $XDG_DATA_HOME/zelo.</summary>
    public string? DataFolder { get; internal set; }

    /// <summary>The shipped resources folder chosen on the command line; null: <see cref="Zelo.Engine.AssetPaths"/> finds it.</summary>
    public string? AssetsFolder { get; internal set; }

    /// <summary>Which scene to open (see <see cref="SceneCatalog"/>); null: the catalog's default.</summary>
    public string? SceneName { get; internal set; }

    /// <summary>The scene that opens: the one asked for, or the catalog's default.</summary>
    public string SceneToRun => SceneName ?? SceneCatalog.DefaultName;

    /// <summary>Whether --size was given (otherwise the scene may choose its own window size).</summary>
    public bool SizeGiven { get; internal set; }

    public int Width { get; internal set; } = DefaultWidth;
    public int Height { get; internal set; } = DefaultHeight;

    /// <summary>When set, run <see cref="Frames"/> frames with a fixed frame time, save the window to this PNG file and exit.</summary>
    public string? ScreenshotFile { get; internal set; }

    public int Frames { get; internal set; } = DefaultScreenshotFrames;

    /// <summary>A replay file to watch (or, with <see cref="Headless"/>, to play back without a window).</summary>
    public string? ReplayFile { get; internal set; }

    /// <summary>A level file to play instead of the shipped levels, or null.</summary>
    public string? LevelsFile { get; internal set; }

    /// <summary>The text of <see cref="LevelsFile"/>, read and checked before the window opens (<see cref="LevelsStart"/>).</summary>
    public string? LevelsText { get; internal set; }

    /// <summary>A file of window input to play instead of the mouse and keyboard (see <see cref="Desktop.InputScript"/>), or null.</summary>
    public string? InputScriptFile { get; internal set; }

    /// <summary>The script of <see cref="InputScriptFile"/>, read and checked before the window opens (<see cref="InputScriptStart"/>).</summary>
    public InputScript? InputScript { get; internal set; }

    /// <summary>Play the replay back without a window and print its final score and state hash.</summary>
    public bool Headless { get; internal set; }

    /// <summary>The game's playtest start (a level or endless mode at once); the default opens the title.</summary>
    public Zelo.Game.GameStartOptions Start { get; internal set; } = Zelo.Game.GameStartOptions.Default;

    /// <summary>Takes a window size suggested by the scene unless --size chose one.</summary>
    public void SuggestSize(int width, int height)
    {
        if (SizeGiven) return;
        Width = width;
        Height = height;
    }

    /// <summary>The shipped resources folder to use: the option, else the one <see cref="Zelo.Engine.AssetPaths"/> finds.</summary>
    public string ResolveAssetsFolder() => AssetsFolder ?? Zelo.Engine.AssetPaths.FindAssetsFolder();

    /// <summary>The data folder to use: the option, else $XDG_DATA_HOME/zelo (or ~/.local/share/zelo).</summary>
    /// <remarks>
    /// With <see cref="LevelsFile"/>, a folder of that file's own inside it, so the progress on another level set
    /// never touches the shipped set's.
    /// </remarks>
    public string ResolveDataFolder()
    {
        var data = DataFolderOption();
        return LevelsFile == null ? data : Path.Combine(data, LevelsStart.FolderName(LevelsFile));
    }

    private string DataFolderOption()
    {
        if (DataFolder != null) return DataFolder;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        return Path.Combine(local, "zelo");
    }
}
