/*
 * Turns the program's arguments into a DesktopOptions to run with, or into an exit code and a text
 * to print. The constructor hangs the options and one cross-check on a root command. Parse then
 * lets the library run each option's own parser and that cross-check, and all of them report by
 * adding errors to the result. Only a result without errors, and without a request for version or
 * help, reaches Read, which copies the values over. Nothing is printed or opened here, and no file
 * is checked for existence: LevelsStart and InputScriptStart read theirs later.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zelo.Desktop;

/// <summary>
/// The program's command line: every option with its description, its checks and its message. <c>--help</c> and
/// <c>--version</c> are answered here; a mistake is reported with exit code <see cref="UsageErrorExitCode"/>.
/// </summary>
public sealed class ZeloCommandLine
{
    /// <summary>The exit code of a command line that could not be read (the shell's convention for a usage error).</summary>
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// Read assigns this name without going through ParseScene, so it has to stay a key of
    /// SceneCatalog.
    /// </summary>
    public const string EditorScene = "editor";
    /// <summary>
    /// The window of --editor. The catalog's own size for the same scene is 1600x1000, and Read
    /// makes sure that one does not replace this.
    /// </summary>
    public const int EditorWidth = 1440;
    public const int EditorHeight = 900;
    /// <summary>
    /// Both bounds are inclusive and hold for width and height alike, so 64x8192 is accepted and
    /// 63x960 is not.
    /// </summary>
    private const int MinSide = 64;
    private const int MaxSide = 8192;
    private const int MaxFrames = 1_000_000;

    private readonly RootCommand _root = new("Zelo, a physics puzzle game: drop numbered balls, merge equal ones.");
    /// <summary>
    /// The game's own options live in this object. The same instance has to add them to the root,
    /// read them and tell whether any was given.
    /// </summary>
    private readonly Zelo.Game.GameStartCommandLine _game = new();

    private readonly Option<bool> _editor = new("--editor")
    {
        Description = $"open the level editor (a {EditorWidth}x{EditorHeight} window unless --size)",
    };

    private readonly Option<string> _data = new("--data")
    {
        Description = "where preferences, logs and edited levels are kept (default $XDG_DATA_HOME/zelo)",
        HelpName = "DIR",
        CustomParser = r => NotBlank(r, "--data needs a folder"),
    };

    private readonly Option<string> _assets = new("--assets")
    {
        Description = "the game's art, sounds and levels (default: the assets folder beside the program, or $ZELO_ASSETS)",
        HelpName = "DIR",
        CustomParser = r => NotBlank(r, "--assets needs a folder"),
    };

    /// <summary>
    /// The names in the description are read once, when this object is made, while ParseScene asks
    /// the catalog during parsing. A scene has to be registered before construction to show up in
    /// the help.
    /// </summary>
    private readonly Option<string> _scene = new("--scene")
    {
        Description = "the scene to open: " + string.Join(", ", SceneCatalog.Names),
        HelpName = "NAME",
        CustomParser = ParseScene,
    };

    /// <summary>
    /// Nullable, so that Read can tell "not given" from a size and leave the defaults of
    /// DesktopOptions alone.
    /// </summary>
    private readonly Option<(int Width, int Height)?> _size = new("--size")
    {
        Description = $"window size in pixels (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
        HelpName = "WxH",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseSize,
    };

    private readonly Option<string> _screenshot = new("--screenshot")
    {
        Description = "run N frames at a fixed frame time, save the window as a PNG file, exit",
        HelpName = "FILE.png",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseScreenshot,
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = $"frames before the screenshot (default {DesktopOptions.DefaultScreenshotFrames})",
        HelpName = "N",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseFrames,
    };

    private readonly Option<string> _replay = new("--replay")
    {
        Description = "watch a replay (a .zreplay file from the data folder's replays folder): Space pauses, Right steps a frame, 1, 2 and 4 set the speed",
        HelpName = "FILE",
        // Zero or one value, so a missing file reaches the parser and gets its own message.
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => NotBlank(r, "--replay needs a replay file"),
    };

    private readonly Option<string> _levels = new("--levels")
    {
        Description = "play the levels of this level file (an editor's save, say) instead of the shipped ones; its progress is kept apart",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => NotBlank(r, "--levels needs a level file"),
    };

    private readonly Option<string> _inputScript = new("--input-script")
    {
        Description = "feed the window this script of input instead of the mouse and keyboard, and stop at its last frame (lines 'FRAME move X Y', down, up, key NAME, type TEXT, shot FILE.png, close)",
        HelpName = "FILE",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => NotBlank(r, "--input-script needs a script file"),
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "with --replay: play it back without a window, print the final score and state hash (exit code 1 if it plays differently)",
    };

    /// <summary>
    /// A new option needs its line here as well as its field, or the parser does not know the word.
    /// The validator is where rules about two or more options go, since an option's own parser
    /// looks at its own value only.
    /// </summary>
    public ZeloCommandLine()
    {
        _game.AddTo(_root);
        _root.Options.Add(_editor);
        _root.Options.Add(_scene);
        _root.Options.Add(_data);
        _root.Options.Add(_assets);
        _root.Options.Add(_size);
        _root.Options.Add(_screenshot);
        _root.Options.Add(_frames);
        _root.Options.Add(_levels);
        _root.Options.Add(_replay);
        _root.Options.Add(_inputScript);
        _root.Options.Add(_headless);
        _root.Validators.Add(CheckCombinations);
    }

    /// <summary>The outcome of reading a command line: options to run with, or an exit code and what to print.</summary>
    public sealed record Outcome(DesktopOptions? Options, int ExitCode, string Message);

    /// <summary>
    /// The order of the tests matters: errors first, then version, then any other action the
    /// library chose, and the run itself last.
    /// </summary>
    public Outcome Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var result = _root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Messages of the same text are shown once, and different ones get a line each.
            var lines = result.Errors.Select(e => "zelo: " + e.Message).Distinct(StringComparer.Ordinal);
            return new Outcome(null, UsageErrorExitCode, string.Join('\n', lines) + "\nTry 'zelo --help' for the list of options.");
        }
        // Asked before the test on Action below, because the version option brings an action of
        // its own that would print the library's text instead. First relies on RootCommand adding
        // a VersionOption by itself.
        if (result.GetResult(_root.Options.OfType<VersionOption>().First()) != null)
        {
            // The build as replays record it, so a replay's header and the program that made it read alike.
            return new Outcome(null, 0, Zelo.Game.Replay.CurrentBuild);
        }
        if (result.Action != null)
        {
            // --help or --version: let the library write its text, then stop.
            using var output = new StringWriter(CultureInfo.InvariantCulture);
            // Both streams go to the one writer, so the text comes back in the Outcome and the
            // caller decides where it is printed.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return new Outcome(null, code, output.ToString().TrimEnd());
        }
        return new Outcome(Read(result), 0, "");
    }

    /// <summary>
    /// Called only when parsing left no errors, so the values have passed their parsers and the
    /// combination check.
    /// </summary>
    private DesktopOptions Read(ParseResult result)
    {
        var options = new DesktopOptions
        {
            DataFolder = FullPathOrNull(result.GetValue(_data)),
            AssetsFolder = FullPathOrNull(result.GetValue(_assets)),
            SceneName = result.GetValue(_scene),
            Start = _game.Read(result),
        };
        if (result.GetValue(_size) is { } size)
        {
            (options.Width, options.Height) = size;
            options.SizeGiven = true;
        }
        if (result.GetValue(_editor))
        {
            options.SceneName = EditorScene;
            // SuggestSize has to come before SizeGiven is set: the other way round it would return
            // at once and leave the editor at 540x960. With --size 1200x800 it changes nothing.
            // Setting the flag afterwards makes a later suggestion, such as the catalog's
            // 1600x1000, have no effect, so here SizeGiven means "settled", not just "--size was
            // typed".
            options.SuggestSize(EditorWidth, EditorHeight);
            options.SizeGiven = true;
        }
        options.ScreenshotFile = FullPathOrNull(result.GetValue(_screenshot));
        options.ReplayFile = FullPathOrNull(result.GetValue(_replay));
        options.LevelsFile = FullPathOrNull(result.GetValue(_levels));
        options.InputScriptFile = FullPathOrNull(result.GetValue(_inputScript));
        options.Headless = result.GetValue(_headless);
        // Without --frames the default of 60 in DesktopOptions stays.
        if (result.GetValue(_frames) is int frames) options.Frames = frames;
        return options;
    }

    /// <summary>
    /// Looks at whether an option was given, not at its value, so --frames 60 without --screenshot
    /// is refused although 60 is the default. The checks are independent and can add several
    /// errors: "--editor --scene game --frames 5" gets two.
    /// </summary>
    private void CheckCombinations(CommandResult result)
    {
        if (result.GetResult(_frames) != null && result.GetResult(_screenshot) == null)
            result.AddError("--frames only goes with --screenshot");
        if (result.GetResult(_editor) != null && result.GetResult(_scene) != null)
            result.AddError("--editor and --scene cannot be used together");
        // True without --editor when --scene is absent or names the game in any letter case. The
        // fallback "game" has to agree with SceneCatalog.DefaultName.
        bool gameScene = result.GetResult(_editor) == null
            && string.Equals(FirstToken(result.GetResult(_scene)) ?? "game", "game", StringComparison.OrdinalIgnoreCase);
        if (_game.AnyGiven(result) && !gameScene)
            result.AddError("--level and --endless only go with the game");
        if (result.GetResult(_levels) != null && (!gameScene || result.GetResult(_replay) != null))
            result.AddError("--levels only goes with the game (a replay holds its own levels)");
        if (result.GetResult(_headless) != null && result.GetResult(_replay) == null)
            result.AddError("--headless only goes with --replay");
        // Even "--scene game" is refused beside --replay, though it names the scene that would
        // open anyway.
        if (result.GetResult(_replay) != null && (_game.AnyGiven(result) || result.GetResult(_editor) != null || result.GetResult(_scene) != null))
            result.AddError("--replay plays the game as it was recorded: it goes with none of --level, --endless, --editor, --scene");
        if (result.GetResult(_headless) != null && result.GetResult(_inputScript) != null)
            result.AddError("--headless opens no window for an input script to work");
        if (result.GetResult(_headless) != null && result.GetResult(_screenshot) != null)
            result.AddError("--headless opens no window to take a screenshot of");
    }

    /// <summary>
    /// Relative paths are fixed against the current folder here, once. InputScriptStart takes the
    /// folder of the result, and LevelsStart hashes the full path for a data folder name. Null
    /// stands for "not given", which DesktopOptions answers with its defaults.
    /// </summary>
    private static string? FullPathOrNull(string? path) => string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);

    /// <summary>
    /// Null both when the option is absent and when it was given without a value.
    /// </summary>
    private static string? FirstToken(SymbolResult? r) => r != null && r.Tokens.Count > 0 ? r.Tokens[0].Value : null;

    /// <summary>A value that is present and is not the next option (the parser would take "--data --size" as a folder named "--size").</summary>
    private static string NotBlank(ArgumentResult r, string message)
    {
        // A single dash passes, so "-old" is a valid folder, while one named "--old" has to be
        // written "./--old". The empty string returned on failure goes no further, as the added
        // error stops Parse before Read.
        string? text = FirstToken(r);
        if (!string.IsNullOrWhiteSpace(text) && !text.StartsWith("--", StringComparison.Ordinal)) return text;
        r.AddError(message);
        return "";
    }

    private static string ParseScene(ArgumentResult r)
    {
        string name = NotBlank(r, "--scene needs a name");
        // The length test keeps a missing name from getting a second message, "no scene named ''",
        // on top of the one from NotBlank.
        if (name.Length > 0 && !SceneCatalog.TryGet(name, out _))
            r.AddError($"no scene named '{name}' (scenes: {string.Join(", ", SceneCatalog.Names)})");
        return name;
    }

    private static (int Width, int Height)? ParseSize(ArgumentResult r)
    {
        string? text = FirstToken(r);
        if (TryParseSize(text, out int w, out int h)) return (w, h);
        r.AddError($"--size needs WIDTHxHEIGHT between {MinSide} and {MaxSide}, not '{text}'");
        return null;
    }

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960, and a capital X works too. The outputs count
    /// only when this returns true: "540x9" fails but leaves 540 and 9 in them.
    /// </summary>
    private static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        if (text == null) return false;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x <= 0) return false;
        // NumberStyles.None takes digits only, so signs and spaces fail, as do an empty side
        // ("540x"), a second x ("540x960x2") and a number too large for an int.
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide;
    }

    private static string ParseScreenshot(ArgumentResult r)
    {
        string? file = FirstToken(r);
        // The same tests as NotBlank plus the ending, in any letter case, written out so that
        // every failure gets the one message.
        if (!string.IsNullOrWhiteSpace(file) && !file.StartsWith("--", StringComparison.Ordinal) && file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return file;
        r.AddError("--screenshot needs a file name ending in .png");
        return "";
    }

    private static int? ParseFrames(ArgumentResult r)
    {
        string? n = FirstToken(r);
        // Zero, signs and numbers beyond int all fail here, and 1000000 is the last value
        // accepted.
        if (int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames is >= 1 and <= MaxFrames) return frames;
        r.AddError($"--frames needs a whole number from 1 to {MaxFrames}, not '{n}'");
        return null;
    }
}
