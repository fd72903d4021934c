using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zelo.Game;

/// <summary>
/// The game's playtest options as command-line options. The program adds them to its own command line, so they
/// are described, checked and reported in one place whichever parser reads them.
/// </summary>
public sealed class GameStartCommandLine
{
    public Option<int?> Level { get; } = new("--level")
    {
        Description = "playtest: start the game straight in stage level N",
        HelpName = "N",
        // Zero or one value, so a missing number reaches the parser below and gets the same message as a bad one.
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseLevel,
    };

    public Option<bool> Endless { get; } = new("--endless")
    {
        Description = "playtest: start the game straight in endless mode",
    };

    public Option<DateOnly?> Daily { get; } = new("--daily")
    {
        Description = "open the daily challenge of a date (YYYY-MM-DD)",
        HelpName = "DATE",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseDate,
    };

    /// <summary>Adds the options and the check that they are not used together.</summary>
    public void AddTo(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.Options.Add(Level);
        command.Options.Add(Endless);
        command.Options.Add(Daily);
        command.Validators.Add(result =>
        {
            if (result.GetResult(Level) != null && result.GetResult(Endless) != null)
                result.AddError("--level and --endless cannot be used together.");
            else if (result.GetResult(Daily) != null && (result.GetResult(Level) != null || result.GetResult(Endless) != null))
                result.AddError("--daily goes with neither --level nor --endless.");
        });
    }

    /// <summary>Whether any of the options was given (they only make sense for the game scene).</summary>
    public bool AnyGiven(SymbolResult result) => result.GetResult(Level) != null || result.GetResult(Endless) != null || result.GetResult(Daily) != null;

    public GameStartOptions Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return new GameStartOptions { Level = result.GetValue(Level), Endless = result.GetValue(Endless), DailyDate = result.GetValue(Daily) };
    }

    private static DateOnly? ParseDate(ArgumentResult result)
    {
        string? text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (DailyLevel.TryParse(text, out var date)) return date;
        result.AddError("--daily needs a date as YYYY-MM-DD, for example --daily 2027-01-04.");
        return null;
    }

    private static int? ParseLevel(ArgumentResult result)
    {
        string? text = result.Tokens.Count > 0 ? result.Tokens[0].Value : null;
        if (text != null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        result.AddError("--level needs a level number of 1 or more, for example --level 3.");
        return null;
    }
}
