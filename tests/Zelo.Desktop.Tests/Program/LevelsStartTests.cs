/*
 * Tests how a start chooses its level set, from the command line to the services the game runs on.
 * `LevelsStart.Problem` returns null for a good choice or a one-line reason, and leaves the file's
 * text in the options. `HostServices.Create` then takes those same options, so `Problem` is called
 * first. Two further tests cover the edges: the real program's exit code and output for a missing
 * level, and the arguments the editor uses to start a game. The files written here go into one
 * temporary folder, deleted after each test.
 */
using Zelo.Desktop;
using Zelo.Desktop.Tests.Window;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Program;

/// <summary>
/// <c>--levels FILE</c> and <c>--level N</c>: the level set a start plays, checked before any window, and the
/// progress of another set kept in a folder of its own.
/// </summary>
public sealed class LevelsStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-levels-" + Guid.NewGuid().ToString("N"));

    public LevelsStartTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The smallest set that tells levels apart: two of them, so `--level 2` exists and `--level 5`
    /// does not.
    /// </summary>
    private const string TwoLevels = "{\"1\":{\"level\":1,\"targetScore\":20,\"targetList\":[6],\"creatList\":[1,2]},\"2\":{\"level\":2,\"targetScore\":40,\"targetList\":[6],\"creatList\":[1,2]}}";

    /// <summary>
    /// Returns a path in the test's folder, and writes the file only when there is text; null gives
    /// the path of a file that does not exist. The name hides `System.IO.File`, which is why that
    /// is written out in full in this class.
    /// </summary>
    private string File(string name, string? text)
    {
        var path = Path.Combine(_dir, name);
        if (text != null) System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Parses as the program does and fails with the parser's own message, so a mistyped argument
    /// is not taken for a level problem.
    /// </summary>
    private static DesktopOptions Options(params string[] args)
    {
        var outcome = new ZeloCommandLine().Parse(args);
        Assert.True(outcome.Options != null, outcome.Message);
        return outcome.Options!;
    }

    /// <summary>
    /// Each row is the file's text, further arguments and the expected start of the message, null
    /// meaning no problem. `FILE` stands for the path, which is known only once the test has its
    /// folder.
    /// </summary>
    public static TheoryData<string?, string[], string?> Cases() => new()
    {
        { TwoLevels, ["--level", "2"], null },
        { TwoLevels, [], null },
        { TwoLevels, ["--level", "5"], "there is no level 5 in FILE (it holds levels 1 to 2)" },
        { null, [], "the level file FILE could not be read" },
        { "{\"1\":{\"level\":", [], "FILE is not a level file: " },
        { "{}", [], "FILE holds no levels" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_file_is_read_before_the_window_and_a_level_it_does_not_hold_is_said(string? text, string[] more, string? problem)
    {
        var file = File("set.txt", text);
        var options = Options(["--levels", file, .. more]);
        var said = LevelsStart.Problem(options, AssetPaths.FindAssetsFolder());
        if (problem == null)
        {
            Assert.Null(said);
            // `Problem` also has an effect: the text it read is kept in the options.
            Assert.Equal(text, options.LevelsText);
        }
        else
        {
            Assert.NotNull(said);
            Assert.StartsWith(problem.Replace("FILE", file, StringComparison.Ordinal), said, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', said);
        }
    }

    /// <summary>How many levels ship: a designer may add one, and these tests go on holding.</summary>
    private static int ShippedCount => LevelFile.Parse(new ResourceLibrary(AssetPaths.FindAssetsFolder()).LoadText(LevelFile.ResourcePath)).Count;

    private static string NoLevel99 => $"there is no level 99 in the shipped levels (it holds levels 1 to {ShippedCount})";

    [Fact]
    public void A_level_the_shipped_set_does_not_hold_is_said_and_one_it_holds_starts()
    {
        var assets = AssetPaths.FindAssetsFolder();
        Assert.Equal(NoLevel99, LevelsStart.Problem(Options("--level", "99"), assets));
        // The count serves as the number of the last level, which holds as long as the shipped
        // levels are numbered from 1 without gaps.
        Assert.Null(LevelsStart.Problem(Options("--level", ShippedCount.ToString(System.Globalization.CultureInfo.InvariantCulture)), assets));
        Assert.Null(LevelsStart.Problem(Options(), assets));
    }

    [Fact]
    public void Another_level_set_plays_from_its_file_and_keeps_its_progress_in_a_folder_of_its_own()
    {
        var file = File("Zelo.txt", TwoLevels);
        var data = Path.Combine(_dir, "data");
        var options = Options("--levels", file, "--data", data);
        // This call is more than a check: it loads the level text into the options that `Create`
        // receives next.
        Assert.Null(LevelsStart.Problem(options, AssetPaths.FindAssetsFolder()));

        var services = HostServices.Create(options, new SilentAudio(), out var log);
        // Writes some progress, so there is a preferences file to look for; no separate save is
        // called.
        services.Preferences.SetInt("Maxstage", 2);
        log.Dispose();

        // Every screen, and the replay that records the level text, reads the file's levels.
        Assert.Equal(TwoLevels, services.Resources.LoadText(LevelFile.ResourcePath));
        var own = Path.Combine(data, LevelsStart.FolderName(file));
        Assert.True(System.IO.File.Exists(Path.Combine(own, FilePreferences.FileName)));
        // The data folder itself must stay without preferences, or the other set's progress would
        // mix with that of the shipped levels.
        Assert.False(System.IO.File.Exists(Path.Combine(data, FilePreferences.FileName)));
        // Two files of one name keep apart.
        Assert.NotEqual(LevelsStart.FolderName(file), LevelsStart.FolderName(Path.Combine(_dir, "other", "Zelo.txt")));
        Assert.StartsWith("levels-Zelo-", LevelsStart.FolderName(file), StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_says_a_missing_level_in_one_line_and_exits_2_before_any_window()
    {
        var (code, output, errors) = ProgramRunner.RunWithOutput(TimeSpan.FromSeconds(60), "--level", "99", "--data", Path.Combine(_dir, "data"));
        // Standard output stays empty; the reason goes to the error stream alone.
        Assert.Equal((2, ""), (code, output));
        Assert.Equal("zelo: " + NoLevel99, errors.Trim());
    }

    [Fact]
    public void Play_in_game_starts_the_program_on_the_saved_file_with_a_data_folder_of_its_own()
    {
        var options = Options("--editor", "--data", Path.Combine(_dir, "data"));
        var args = GameWindowLauncher.Arguments(options, "/saves/Zelo.txt", 7);
        // The child gets a subfolder of the editor's data folder, not the folder itself, and the
        // assets folder already resolved, so it does not have to search for it.
        Assert.Equal(["--levels", "/saves/Zelo.txt", "--level", "7", "--data", Path.Combine(_dir, "data", GameWindowLauncher.DataSubFolder), "--assets", options.ResolveAssetsFolder()], args);
        // The child's command line is one the program takes.
        Assert.NotNull(new ZeloCommandLine().Parse(args.ToArray()).Options);
    }
}
