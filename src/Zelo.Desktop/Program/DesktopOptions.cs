using System.Globalization;

namespace Zelo.Desktop;

/// <summary>
/// The command line: <c>zelo [--data DIR] [--scene NAME] [--size WxH] [--screenshot FILE [--frames N]]</c>.
/// Parsing never touches the window or the disk, so a bad option is reported before anything opens.
/// </summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Folder for preferences, logs and the editor's files; null: $XDG_DATA_HOME/zelo.</summary>
    public string? DataFolder { get; private set; }

    /// <summary>Which scene to open (see <see cref="SceneCatalog"/>); null: the catalog's default.</summary>
    public string? SceneName { get; private set; }

    /// <summary>Whether --size was given (otherwise the scene may choose its own window size).</summary>
    public bool SizeGiven { get; private set; }

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>When set, run <see cref="Frames"/> frames with a fixed frame time, save the window to this PNG file and exit.</summary>
    public string? ScreenshotFile { get; private set; }

    public int Frames { get; private set; } = DefaultScreenshotFrames;

    public bool ShowHelp { get; private set; }

    public const string Usage =
        "usage: zelo [--data DIR] [--scene NAME] [--size WxH] [--screenshot FILE.png [--frames N]]\n" +
        "  --data DIR         where preferences, logs and edited levels are kept (default $XDG_DATA_HOME/zelo)\n" +
        "  --scene NAME       the scene to open\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --screenshot FILE  run N frames at a fixed frame time, save the window as PNG, exit\n" +
        "  --frames N         frames before the screenshot (default 60)";

    /// <summary>Parses the arguments; on a mistake returns false with a message naming it.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--data":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data needs a folder"; return false; }
                    options.DataFolder = Path.GetFullPath(dir);
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a name"; return false; }
                    options.SceneName = scene;
                    break;
                case "--size":
                    var size = Value();
                    if (!TryParseSize(size, out int w, out int h)) { error = $"--size needs WIDTHxHEIGHT between 64 and 8192, not '{size}'"; return false; }
                    options.Width = w;
                    options.Height = h;
                    options.SizeGiven = true;
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file) || !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png";
                        return false;
                    }
                    options.ScreenshotFile = Path.GetFullPath(file);
                    break;
                case "--frames":
                    var n = Value();
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1 || frames > 1_000_000)
                    {
                        error = $"--frames needs a whole number from 1 to 1000000, not '{n}'";
                        return false;
                    }
                    options.Frames = frames;
                    framesGiven = true;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        if (framesGiven && options.ScreenshotFile == null)
        {
            error = "--frames only goes with --screenshot";
            return false;
        }
        return true;
    }

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 64 and <= 8192 && h is >= 64 and <= 8192;
    }

    /// <summary>Takes a window size suggested by the scene unless --size chose one.</summary>
    public void SuggestSize(int width, int height)
    {
        if (SizeGiven) return;
        Width = width;
        Height = height;
    }

    /// <summary>The data folder to use: the option, else $XDG_DATA_HOME/zelo (or ~/.local/share/zelo).</summary>
    public string ResolveDataFolder()
    {
        if (DataFolder != null) return DataFolder;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local)) local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        return Path.Combine(local, "zelo");
    }
}
