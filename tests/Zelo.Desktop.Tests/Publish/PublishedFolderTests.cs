using System.Diagnostics;
using Zelo.Desktop.Tests.Window;

namespace Zelo.Desktop.Tests.Publish;

/// <summary>
/// Publishes the program once, from the build the tests already made (no compiling), into a folder outside the
/// checkout, as a player would get it.
/// </summary>
public sealed class PublishedFolder : IDisposable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public string Root { get; } = ProgramRunner.TempFolder();
    public string Folder => Path.Combine(Root, "zelo");
    public string Program => Path.Combine(Folder, "zelo");

    public PublishedFolder()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(Repository.Root, "src", "Zelo.Desktop"), "--no-build", "-c", Configuration, "-o", Folder, "-nologo" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("dotnet publish did not finish"); }
        if (p.ExitCode != 0) throw new InvalidOperationException("dotnet publish failed: " + output.Result + errors.Result);
    }

    /// <summary>Runs the published program from <paramref name="workingFolder"/>, without any hint of where the checkout is.</summary>
    public (int Code, string Errors) Run(string workingFolder, params string[] args)
    {
        var psi = new ProcessStartInfo(Program) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment.Remove(Zelo.Engine.AssetPaths.EnvironmentVariable);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000)) { p.Kill(true); return (-1, "timed out"); }
        return (p.ExitCode, errors.Result);
    }

    public void Dispose() => Directory.Delete(Root, true);
}

public class PublishedFolderTests : IClassFixture<PublishedFolder>
{
    private readonly PublishedFolder _published;

    public PublishedFolderTests(PublishedFolder published) => _published = published;

    [Fact]
    public void The_published_folder_carries_the_assets_and_the_program_finds_them_beside_itself()
    {
        Assert.True(File.Exists(Path.Combine(_published.Folder, "assets", Zelo.Engine.AssetPaths.MarkerFile)));
        Assert.True(File.Exists(Path.Combine(_published.Folder, "assets", "Config", "Zelo", "Zelo.txt")));
        Assert.True(File.Exists(Path.Combine(_published.Folder, "assets", "UI", "Zelo", "app_icon.png")));
        // Outside the checkout the program no longer walks up to the repository's assets.
        Assert.False(_published.Folder.StartsWith(Repository.Root, StringComparison.Ordinal));
    }

    [DisplayFact]
    public void Run_from_another_folder_the_published_program_shows_the_title_as_the_checkout_build_does()
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "published.png");
        var (code, errors) = _published.Run(dir, "--data", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "60");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var reference = Path.Combine(dir, "checkout.png");
        (code, errors) = ProgramRunner.Run(TimeSpan.FromSeconds(90), "--data", Path.Combine(dir, "data2"), "--screenshot", reference, "--frames", "60");
        Assert.True(code == 0, $"exit {code}: {errors}");

        var png = Png.Read(shot);
        var expected = Png.Read(reference);
        Assert.True(png.DistinctColours() > 500, "the title looks blank");
        int differing = 0;
        for (int y = 0; y < png.Height; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                var (er, eg, eb) = expected[x, y];
                if (Math.Abs(r - er) + Math.Abs(g - eg) + Math.Abs(b - eb) > 60) differing++;
            }
        }
        Assert.True(differing < png.Width * png.Height / 20, $"{differing} pixels differ from the checkout's title");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Without_its_assets_the_published_program_says_where_it_looked_and_opens_nothing()
    {
        var dir = ProgramRunner.TempFolder();
        var (code, errors) = _published.Run(dir, "--assets", Path.Combine(dir, "nothing-here"), "--data", Path.Combine(dir, "data"));
        Assert.Equal(1, code);
        Assert.Contains("assets are not in " + Path.Combine(dir, "nothing-here"), errors, StringComparison.Ordinal);
        Assert.Contains("--assets DIR", errors, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(dir, "data")));
        Directory.Delete(dir, true);
    }
}
