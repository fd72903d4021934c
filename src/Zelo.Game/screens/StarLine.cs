using System.Globalization;
using System.Text;

namespace Zelo.Game;

/// <summary>
/// The result's one line on stars: what earned them and what the next one needs. A level gives a star for the
/// win and one more for every target ball made before the score was reached, three at most.
/// </summary>
public static class StarLine
{
    public const char Star = '★';
    public const string Separator = " · ";

    /// <param name="stars">Stars earned (targets issued, the first one with the level's start).</param>
    /// <param name="target">The target ball that was asked for when the level ended (its index).</param>
    /// <param name="targetScore">The score that ends the level.</param>
    public static string For(int stars, int target, int targetScore)
    {
        stars = Math.Clamp(stars, 1, 3);
        int made = stars - 1;
        var line = new StringBuilder();
        line.Append(made switch
        {
            0 => "Level won",
            1 => "1 target made",
            _ => made.ToString(CultureInfo.InvariantCulture) + " targets made",
        });
        line.Append(Separator);
        if (stars == 3) return line.Append("all three stars!").ToString();
        line.Append("make ").Append(PlayHud.ValueText(target)).Append(" before ")
            .Append(targetScore.ToString(CultureInfo.InvariantCulture)).Append(" points for ").Append(Star, stars + 1);
        return line.ToString();
    }

    /// <summary>The line announcing a prop won by this finish: 1 is the magnet, 2 the wind.</summary>
    public static string? Award(int propID) => propID switch
    {
        1 => "You won a magnet! Use it in endless mode.",
        2 => "You won a wind! Use it in endless mode.",
        _ => null,
    };
}
