using System.Text.Json;
using System.Text.RegularExpressions;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The desktop's reading of the deployment settings file (assets/Config/settings.json, the resource
/// "Config/settings") and of where the player's data lives. Sections it does not know ("ads" and whatever comes
/// later) are left to their own readers; a missing or damaged file is reported and gives empty values.
/// </summary>
public sealed partial class DesktopSettings
{
    public const string RelativePath = "Config/settings.json";

    private DesktopSettings(string filePath) => FilePath = filePath;

    public string FilePath { get; }

    /// <summary>24 lower-case hexadecimal digits, or "" when the file gives none of that form.</summary>
    public string AnalyticsAppKey { get; private set; } = "";

    /// <summary>A short lower-case text, or "" when the file gives none of that form.</summary>
    public string AnalyticsChannel { get; private set; } = "";

    /// <summary>Every problem found, also written to the log.</summary>
    public IReadOnlyList<string> Problems => _problems;

    private readonly List<string> _problems = new();

    /// <summary>Reads the settings file of the assets folder <paramref name="assetsFolder"/>.</summary>
    public static DesktopSettings Load(string assetsFolder, ILog? log = null)
    {
        var settings = new DesktopSettings(Path.Combine(assetsFolder, RelativePath.Replace('/', Path.DirectorySeparatorChar)));
        settings.Read(log);
        return settings;
    }

    /// <summary>
    /// The player data folder: <paramref name="overridePath"/> when given (the command line), else
    /// $XDG_DATA_HOME/zelo, else ~/.local/share/zelo. Created if missing; always absolute.
    /// </summary>
    public static string DataFolder(string? overridePath = null)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            folder = Path.GetFullPath(overridePath);
        }
        else
        {
            // DoNotVerify: without it the call answers "" while the folder does not exist yet.
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
            folder = Path.GetFullPath(Path.Combine(root, "zelo"));
        }
        Directory.CreateDirectory(folder);
        return folder;
    }

    private void Read(ILog? log)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(FilePath, ResourceLibrary.MaxTextBytes, "settings file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem(log, $"Settings \"{FilePath}\" could not be read: {e.Message}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("analytics", out var analytics) || analytics.ValueKind != JsonValueKind.Object)
            {
                Problem(log, $"Settings \"{FilePath}\" has no \"analytics\" object.");
                return;
            }
            AnalyticsAppKey = Member(log, analytics, "appKey", AppKeyForm(), "24 lower-case hexadecimal digits");
            AnalyticsChannel = Member(log, analytics, "channel", ChannelForm(), "a short lower-case text");
        }
        catch (JsonException e)
        {
            Problem(log, $"Settings \"{FilePath}\" is not valid JSON (line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}).");
        }
    }

    private string Member(ILog? log, JsonElement section, string name, Regex form, string expected)
    {
        var value = section.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString()! : null;
        if (value != null && form.IsMatch(value)) return value;
        Problem(log, $"Settings \"{FilePath}\": analytics \"{name}\" must be {expected}.");
        return "";
    }

    private void Problem(ILog? log, string message)
    {
        _problems.Add(message);
        log?.Error(message);
    }

    [GeneratedRegex("^[0-9a-f]{24}$")]
    private static partial Regex AppKeyForm();

    [GeneratedRegex("^[a-z0-9_-]{1,32}$")]
    private static partial Regex ChannelForm();
}
