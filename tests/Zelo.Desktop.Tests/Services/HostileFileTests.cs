using Zelo.Desktop;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Tests;
using Kind = Zelo.Tests.HostileFiles.Kind;

namespace Zelo.Desktop.Tests.Services;

/// <summary>
/// The program's own files (progress, its previous copy, the settings, the first frame's picture list) put in
/// place as a named pipe, a link to /dev/zero or a file past the reader's limit: the program starts at once, says
/// what is wrong where it reports at all, and leaves the file as it is.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, Kind> Cases() => HostileFiles.Cases("progress", "previous copy", "settings", "picture list");

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_is_not_plain_or_is_too_large_is_refused_at_once_and_left_alone(string reader, Kind kind)
    {
        if (!HostileFiles.CanMake(kind)) return;
        var (path, limit) = reader switch
        {
            "progress" => (Path.Combine(_dir, FilePreferences.FileName), PreferencesFileLimit.MaxBytes),
            "previous copy" => (Path.Combine(_dir, FilePreferences.FileName + FilePreferences.PreviousCopySuffix), PreferencesFileLimit.MaxBytes),
            "settings" => (Path.Combine(_dir, "Config", "settings.json"), ResourceLibrary.MaxTextBytes),
            _ => (Path.Combine(_dir, FirstFramePictures.FileName), 64 * 1024),
        };
        HostileFiles.Make(kind, path, limit);
        var before = Describe(path);

        string? said = HostileFiles.Within(() => reader switch
        {
            "progress" => new FilePreferences(_dir).StartupProblem,
            "previous copy" => new FilePreferences(_dir).GetInt("Maxstage").ToString(System.Globalization.CultureInfo.InvariantCulture),
            "settings" => string.Join("\n", DesktopSettings.Load(_dir).Problems),
            _ => FirstFramePictures.Read(path).Paths.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }, path);

        Assert.Equal(before, Describe(path));
        string expected = reader switch
        {
            "progress" or "settings" => kind switch
            {
                Kind.Pipe => "a named pipe, not a regular file",
                Kind.LinkToZero => "a device, not a regular file",
                _ => $"is {limit + 1} bytes, more than a",
            },
            // Where nothing is reported, nothing is taken from the file either.
            _ => "0",
        };
        Assert.True(said != null && said.Contains(expected, StringComparison.Ordinal), $"{reader}, {kind}: {said}");
    }

    private static (bool Link, long Length) Describe(string path)
    {
        var info = new FileInfo(path);
        return (info.LinkTarget != null, info.LinkTarget != null ? 0 : info.Length);
    }
}
