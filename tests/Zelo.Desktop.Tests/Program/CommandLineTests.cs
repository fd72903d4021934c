/*
 * Checks how ZeloCommandLine turns arguments into DesktopOptions or into a message with an exit
 * code. An Outcome carries Options when the window or a replay is to start; for help, the version
 * or a mistake Options is null, and the exit code is 0 for the first two and 2 for a mistake.
 * Nearly all tests parse in process through the Parse and Options helpers. One starts the real
 * program through ProgramRunner, to see which stream the text goes to.
 */
using Zelo.Desktop.Tests.Window;

namespace Zelo.Desktop.Tests.Program;

public class CommandLineTests
{
    private static ZeloCommandLine.Outcome Parse(params string[] args) => new ZeloCommandLine().Parse(args);

    /// <summary>
    /// For lines that must be accepted: a refusal fails the test with the parser's own message,
    /// which says what it disliked.
    /// </summary>
    private static DesktopOptions Options(params string[] args)
    {
        var outcome = Parse(args);
        Assert.True(outcome.Options != null, outcome.Message);
        return outcome.Options!;
    }

    [Fact]
    public void Every_window_option_is_read()
    {
        var o = Options("--data", "/tmp/zelo-a", "--assets", "/tmp/zelo-art", "--size", "720x1280", "--screenshot", "shot.png", "--frames", "12", "--scene", "gallery");
        Assert.Equal("/tmp/zelo-a", o.DataFolder);
        Assert.Equal("/tmp/zelo-art", o.AssetsFolder);
        Assert.Equal("/tmp/zelo-art", o.ResolveAssetsFolder());
        Assert.Equal((720, 1280, true), (o.Width, o.Height, o.SizeGiven));
        // The relative screenshot name is stored as a full path, so a later change of the current
        // folder does not move the picture.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotFile);
        Assert.Equal(12, o.Frames);
        Assert.Equal("gallery", o.SceneName);
    }

    /// <summary>
    /// Level is null when --endless is given. The last row shows that naming the game scene goes
    /// together with --level, while another scene is refused with it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, false)]
    [InlineData(new[] { "--endless" }, null, true)]
    [InlineData(new[] { "--scene", "game", "--level", "2" }, 2, false)]
    public void The_game_start_options_reach_the_game(string[] args, int? level, bool endless)
    {
        var o = Options(args);
        Assert.Equal((level, endless), (o.Start.Level, o.Start.Endless));
    }

    /// <summary>
    /// The last two rows swap the order of the options: the given size wins whether it comes before
    /// or after --editor.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--editor" }, 1440, 900)]
    [InlineData(new[] { "--editor", "--size", "1200x800" }, 1200, 800)]
    [InlineData(new[] { "--size", "1200x800", "--editor" }, 1200, 800)]
    public void Editor_opens_the_editor_scene_landscape_unless_a_size_is_given(string[] args, int width, int height)
    {
        var o = Options(args);
        Assert.Equal("editor", o.SceneName);
        Assert.Equal((width, height), (o.Width, o.Height));
        // A size chosen here is not replaced by the scene's own preference.
        o.SuggestSize(1600, 1000);
        // In the first row no --size was typed, yet the 1440 by 900 that --editor brings also
        // withstands the suggestion of 1600 by 1000.
        Assert.Equal((width, height), (o.Width, o.Height));
    }

    [Fact]
    public void A_replay_is_watched_in_the_window_or_played_back_headless()
    {
        var watch = Options("--replay", "runs/a.zreplay", "--size", "600x1000");
        // The replay path is made full as well, and Headless alone tells watching from playing
        // back.
        Assert.Equal((Path.GetFullPath("runs/a.zreplay"), false), (watch.ReplayFile, watch.Headless));
        var headless = Options("--headless", "--replay", "a.zreplay", "--data", "/tmp/zelo-r");
        Assert.Equal((Path.GetFullPath("a.zreplay"), true), (headless.ReplayFile, headless.Headless));
    }

    [Fact]
    public void Without_options_the_game_opens_on_its_title_in_a_portrait_540_by_960_window()
    {
        var o = Options();
        // SizeGiven is false here, which tells the default 540 by 960 from the same size typed by
        // the user.
        Assert.Equal((540, 960, false), (o.Width, o.Height, o.SizeGiven));
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.DataFolder);
        Assert.Null(o.AssetsFolder);
        Assert.Null(o.SceneName);
        Assert.Equal(Zelo.Game.GameStartOptions.Default, o.Start);
    }

    /// <summary>
    /// Each row pairs a faulty line with a fragment its message must hold. Some values are well
    /// formed but out of range, such as 10x10. An option's name is not taken as a value: in "--data
    /// --size 100x100" the folder counts as missing. The later rows mostly refuse options that are
    /// right alone but clash together.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--size", "wide" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size needs")]
    [InlineData(new[] { "--size", "-540x960" }, "--size needs")]
    [InlineData(new[] { "--size" }, "--size needs")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "a.png" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "1e3", "--screenshot", "a.png" }, "--frames needs")]
    [InlineData(new[] { "--frames", "5" }, "--frames only goes with --screenshot")]
    [InlineData(new[] { "--screenshot", "shot.bmp" }, "ending in .png")]
    [InlineData(new[] { "--data", "--size", "100x100" }, "--data needs a folder")]
    [InlineData(new[] { "--data" }, "'--data'")]
    [InlineData(new[] { "--assets", "--level", "2" }, "--assets needs a folder")]
    [InlineData(new[] { "--scene", "nowhere" }, "no scene named 'nowhere'")]
    [InlineData(new[] { "--level", "two" }, "--level needs a level number")]
    [InlineData(new[] { "--level" }, "--level needs a level number")]
    [InlineData(new[] { "--level", "2", "--endless" }, "cannot be used together")]
    [InlineData(new[] { "--editor", "--scene", "gallery" }, "--editor and --scene cannot be used together")]
    [InlineData(new[] { "--editor", "--level", "2" }, "only go with the game")]
    [InlineData(new[] { "--scene", "gallery", "--endless" }, "only go with the game")]
    [InlineData(new[] { "--headless" }, "--headless only goes with --replay")]
    [InlineData(new[] { "--replay" }, "--replay needs a replay file")]
    [InlineData(new[] { "--replay", "a.zreplay", "--level", "2" }, "--replay plays the game as it was recorded")]
    [InlineData(new[] { "--replay", "a.zreplay", "--editor" }, "--replay plays the game as it was recorded")]
    [InlineData(new[] { "--replay", "a.zreplay", "--headless", "--screenshot", "a.png" }, "--headless opens no window")]
    [InlineData(new[] { "--fullscreen-please" }, "'--fullscreen-please'")]
    [InlineData(new[] { "level", "3" }, "'level'")]
    [InlineData(new[] { "--levels" }, "--levels needs a level file")]
    [InlineData(new[] { "--editor", "--levels", "a.txt" }, "--levels only goes with the game")]
    [InlineData(new[] { "--replay", "a.zreplay", "--levels", "a.txt" }, "--levels only goes with the game")]
    public void A_mistake_is_named_in_one_clear_message_with_exit_code_2(string[] args, string expected)
    {
        var outcome = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(expected, outcome.Message, StringComparison.Ordinal);
        // The fixed start names the program, and the pointer to --help must come with whichever
        // mistake was made.
        Assert.StartsWith("zelo: ", outcome.Message, StringComparison.Ordinal);
        Assert.Contains("zelo --help", outcome.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_gives_every_option_a_line_of_its_own()
    {
        var outcome = Parse("--help");
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        var lines = outcome.Message.Split('\n');
        // The value's placeholder is part of the search text: it keeps "--level <N>" from also
        // matching the line of "--levels <FILE>", which would make two matches and fail
        // Assert.Single.
        foreach (var option in new[] { "--level <N>", "--endless", "--editor", "--scene <NAME>", "--data <DIR>", "--assets <DIR>", "--size <WxH>", "--screenshot <FILE.png>", "--frames <N>", "--replay <FILE>", "--headless", "--levels <FILE>", "--input-script <FILE>", "--help", "--version" })
        {
            // An option may open its line or follow a short form and a comma.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(option, StringComparison.Ordinal) || l.Contains(", " + option, StringComparison.Ordinal));
            // Each line says what the option does, not just its name.
            Assert.True(line.Trim().Length > option.Length + 10, line);
        }
        Assert.Contains(lines, l => l.Contains("gallery, game, editor", StringComparison.Ordinal));
    }

    [Fact]
    public void Version_prints_the_program_version()
    {
        var outcome = Parse("--version");
        Assert.Equal(0, outcome.ExitCode);
        // The pattern is tied to the start alone, so text may follow the three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", outcome.Message);
        // What the replays record as the build that made them.
        Assert.Equal(Zelo.Game.Replay.CurrentBuild, outcome.Message);
        Assert.StartsWith(typeof(ZeloCommandLine).Assembly.GetName().Version!.ToString(3) + "+", Zelo.Game.Replay.CurrentBuild, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_answers_help_and_version_on_its_output_and_a_mistake_on_its_errors()
    {
        // The limit applies to each of the three program starts below, so a program that opened a
        // window instead of answering would not hang the test run.
        var timeout = TimeSpan.FromSeconds(60);
        var version = typeof(ZeloCommandLine).Assembly.GetName().Version!;
        var (code, output, _) = ProgramRunner.RunWithOutput(timeout, "--version");
        Assert.Equal(0, code);
        Assert.StartsWith($"{version.Major}.{version.Minor}.{version.Build}", output, StringComparison.Ordinal);

        (code, output, _) = ProgramRunner.RunWithOutput(timeout, "--help");
        Assert.Equal(0, code);
        Assert.Contains("--screenshot <FILE.png>", output, StringComparison.Ordinal);

        (code, output, var errors) = ProgramRunner.RunWithOutput(timeout, "--bogus");
        // Output must be empty on a mistake, so a script that captures it does not take the
        // message for a result.
        Assert.Equal((2, ""), (code, output));
        Assert.Contains("'--bogus'", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_defaults_to_zelo_under_the_local_data_folder()
    {
        // DataFolder stays null without --data; ResolveDataFolder is what supplies the default, a
        // full path whose last part is zelo.
        var folder = Options().ResolveDataFolder();
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal("zelo", Path.GetFileName(folder));
    }

    [Fact]
    public void The_catalog_knows_the_stand_in_scenes_and_refuses_unknown_names()
    {
        // Null stands for no --scene given and still finds a scene. The upper-case name below
        // shows that case is ignored.
        Assert.True(SceneCatalog.TryGet(null, out _));
        Assert.True(SceneCatalog.TryGet("GALLERY", out _));
        Assert.False(SceneCatalog.TryGet("nowhere", out _));
    }
}
