using System.Globalization;
using System.Text;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// One line on the editor's panel with the level's three sequences and its target score ("Balls: 3 2 1 · Targets:
/// 6 7 8 · Random: 1 2 3 · Score 40"), so a list typed wrong shows without opening its panel. Written again only
/// when the editor records a step, undoes, redoes or saves.
/// </summary>
public sealed class ListSummary : Component
{
    public Editor_Zelo editor = null!;
    public Text line = null!;

    /// <summary>Longest line, in characters: what the row holds at its font size.</summary>
    public const int MaxLength = 70;

    protected override void OnStart()
    {
        editor.HistoryChanged += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (editor != null) editor.HistoryChanged -= Refresh;
    }

    public void Refresh()
    {
        if (editor.Ready) line.Value = Describe(editor.levelInfo);
    }

    /// <summary>The line, each list cut short with "…" as far as it must be for the line to fit.</summary>
    public static string Describe(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        int longest = Math.Max(level.ballList.Count, Math.Max(level.targetList.Count, level.creatList.Count));
        string line = "";
        for (int shown = Math.Max(longest, 1); shown >= 1; shown--)
        {
            line = Describe(level, shown);
            if (line.Length <= MaxLength) return line;
        }
        return line[..(MaxLength - 1)] + "…";
    }

    private static string Describe(LevelInfo level, int shown)
    {
        var text = new StringBuilder("Balls: ");
        Append(text, level.ballList, BallText, shown);
        text.Append(" · Targets: ");
        Append(text, level.targetList, Number, shown);
        text.Append(" · Random: ");
        Append(text, level.creatList, Number, shown);
        text.Append(" · Score ").Append(Number(level.targetScore));
        return text.ToString();
    }

    private static void Append<T>(StringBuilder text, List<T> list, Func<T, string> show, int shown)
    {
        if (list.Count == 0) { text.Append('-'); return; }
        for (int i = 0; i < list.Count && i < shown; i++)
        {
            if (i > 0) text.Append(' ');
            text.Append(show(list[i]));
        }
        if (list.Count > shown) text.Append(" …");
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A ball by its index, with a short English word for a kind that is not a plain number.</summary>
    private static string BallText(BallData ball) => ball.ballType switch
    {
        BallType.Prop => Number(ball.score) + "?",
        BallType.Freeze => Number(ball.score) + "ice",
        BallType.Shot => "shot",
        BallType.Special => "wild",
        _ => Number(ball.score),
    };
}
