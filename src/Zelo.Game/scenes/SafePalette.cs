namespace Zelo.Game;

/// <summary>
/// The ball colours of the colour-blind safe look, by image slot. Odd slots are light and even slots dark, so two
/// neighbouring values always differ in lightness, whatever hues a player can or cannot tell apart; on top of that
/// every slot wears rings near its rim and, from slot 5 up, a pattern, so no value is told by colour alone.
/// </summary>
public static class SafePalette
{
    /// <summary>sRGB colours (0xRRGGBB), element slot − 1.</summary>
    public static readonly int[] Colours =
    {
        0xF6D743, // 2     light yellow
        0x2F4B9C, // 4     dark blue
        0xF5A46A, // 8     light apricot
        0x6A2C7A, // 16    dark plum
        0x7FD3F0, // 32    light sky
        0x8E2F2F, // 64    dark brick
        0x9EE07A, // 128   light green
        0x1F6F6A, // 256   dark teal
        0xF4A8D0, // 512   light pink
        0x5C5A12, // 1024  dark olive
        0xC9B8F5, // 2048  light lavender
    };

    /// <summary>Rings at the rim: 0 to 3, so two neighbours never wear the same count.</summary>
    public static int RingsOf(int slot) => (slot - 1) % 4;

    /// <summary>The pattern over the ball: none for slots 1 to 4, stripes for 5 to 8, dots for 9 to 11.</summary>
    public static SafePattern PatternOf(int slot) => (SafePattern)((slot - 1) / 4);

    /// <summary>Whether the slot's colour is one of the light ones (its rings and pattern are then drawn dark).</summary>
    public static bool IsLight(int slot) => slot % 2 == 1;
}

/// <summary>The pattern a colour-blind safe ball carries besides its rings.</summary>
public enum SafePattern
{
    None,
    Stripes,
    Dots,
}
