using System.CommandLine;

namespace Zelo.Game;

/// <summary>
/// How the game scene starts. Without options it opens on the menus; for playtesting it can go straight into a
/// stage level (<c>--level N</c>) or endless mode (<c>--endless</c>).
/// </summary>
public sealed record GameStartOptions
{
    /// <summary>The stage level to play at once, or null.</summary>
    public int? Level { get; init; }

    /// <summary>Start in endless mode at once.</summary>
    public bool Endless { get; init; }

    /// <summary>
    /// The player's date in their own calendar, from the host (game code never reads the clock). Null: the scene
    /// offers no daily challenge.
    /// </summary>
    public DateOnly? Today { get; init; }

    /// <summary>Start at once in this date's daily challenge (once it is ready), or null.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>Where the daily challenge comes from (the host's proving bot, a replay's record); null: no daily.</summary>
    public DailySource? Daily { get; init; }

    /// <summary>
    /// Whether the first-time tips show. A replay's playback, the editor's play test and the level checker's bot
    /// run the scene without them: nobody there is new to the game, and their preferences are not the player's.
    /// </summary>
    public bool Tips { get; init; } = true;

    /// <summary>Screen size in pixels when the scene is built (the canvas scaling is chosen from it).</summary>
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    public static GameStartOptions Default { get; } = new();

    /// <summary>
    /// Reads <c>--level N</c> and <c>--endless</c> from <paramref name="args"/>, leaving every other argument to
    /// the caller. Returns false with a message for a bad value; <paramref name="options"/> is then the default.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameStartOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var game = new GameStartCommandLine();
        var command = new RootCommand { TreatUnmatchedTokensAsErrors = false };
        game.AddTo(command);
        var result = command.Parse(args);
        if (result.Errors.Count > 0)
        {
            options = Default;
            error = result.Errors[0].Message;
            return false;
        }
        options = game.Read(result);
        error = null;
        return true;
    }
}
