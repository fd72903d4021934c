using System.Globalization;

namespace Zelo.Game;

/// <summary>How the editor reads numbers typed by a designer, and how it writes ball values as text.</summary>
internal static class EditorInput
{
    /// <summary>A 32-bit signed decimal: white space around it and a leading sign allowed; nothing else.</summary>
    public static bool TryParseInt(string? text, out int value)
    {
        // The runtime's parser also lets trailing NUL characters through ("5\0" reads as 5); they are not a number.
        if (text != null && text.Contains('\0')) { value = 0; return false; }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// The value of a ball index as the list panels show it: 2^slot, shortened with K, M, G or T by the ranges of
    /// the ball notation. From index 52 on the lists show 2048M, unlike the balls in play (2048 with T).
    /// </summary>
    public static string NumberText(int index)
    {
        string letter;
        int power;
        if (index < 12) { power = index; letter = ""; }
        else if (index < 22) { power = index - 10; letter = "K"; }
        else if (index < 32) { power = index - 20; letter = "M"; }
        else if (index < 42) { power = index - 30; letter = "G"; }
        else if (index < 52) { power = index - 40; letter = "T"; }
        else { power = 11; letter = "M"; }
        // The power is taken as a 32-bit float; its shortest form is a whole number here, without a point.
        float value = MathF.Pow(2, power);
        return value.ToString(CultureInfo.InvariantCulture) + letter;
    }

    /// <summary>
    /// The text of a list entry: the index the designer typed and the value as the ball in play shows it
    /// ("7 · 128"), with the kind's mark; the wild card and the shot ball carry no number, so they show their name.
    /// </summary>
    public static string EntryText(int index, BallType type) => type switch
    {
        BallType.Normal => IndexAndValue(index),
        BallType.Special => "万能球",
        BallType.Prop => IndexAndValue(index) + "?",
        BallType.Freeze => IndexAndValue(index) + "冰",
        BallType.Shot => "铅球",
        _ => "",
    };

    public static string IndexAndValue(int index)
        => index.ToString(CultureInfo.InvariantCulture) + " · " + PlayHud.ValueText(index);
}
