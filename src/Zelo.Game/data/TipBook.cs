using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// The first-time tips' texts and pictures, one page per <see cref="Tip"/>, in its order. Each text is one or two
/// short lines; the wind's names the smallest ball it spares, which follows the target (<see cref="WindText"/>).
/// </summary>
public static class TipBook
{
    private static readonly Vector2 BallSize = new(140, 140);

    public static readonly TipPage[] Pages =
    {
        new(Tip.Aim, "aim", "Slide to aim, let go to drop.\nKeys: Left/Right aim, Space drops.",
            new TipPicture(ArtPaths.Ball(1), new Vector2(80, 80), new Vector2(0, -40)),
            new TipPicture(ArtPaths.HandGrasp, new Vector2(120, 100), new Vector2(0, 14)), Slides: true),
        new(Tip.Targets, "targets", "Make the target ball to earn a star;\nreach the score to win.",
            new TipPicture(ArtPaths.StarOn, BallSize, Vector2.Zero)),
        new(Tip.WildCard, "wild", "Wild card: it merges with any ball\nit touches and doubles it.",
            new TipPicture(ArtPaths.SpecialBall, BallSize, Vector2.Zero)),
        new(Tip.Gift, "gift", "Gift ball: no prize inside; it plays\nas a ball of the value it shows.",
            new TipPicture(ArtPaths.PropBall, BallSize, Vector2.Zero)),
        new(Tip.Ice, "ice", "Frozen ball: it thaws when a merge\nhappens right against its ice.",
            new TipPicture(ArtPaths.Ball(3), new Vector2(140, 140), Vector2.Zero),
            new TipPicture(ArtPaths.Ice, new Vector2(150, 150), Vector2.Zero)),
        new(Tip.Heavy, "heavy", "Heavy ball: it never merges,\nand it shoves the other balls aside.",
            new TipPicture(ArtPaths.ShotBall, BallSize, Vector2.Zero)),
        new(Tip.Blocks, "blocks", "Blocks stay put: balls bounce\noff them and roll past them.",
            new TipPicture(ArtPaths.Block, new Vector2(170, 51), Vector2.Zero)),
        new(Tip.Wind, "wind", "", new TipPicture(ArtPaths.IconWind, new Vector2(130, 130), Vector2.Zero)),
        new(Tip.Magnet, "magnet", "Magnet: pulls equal plain balls\ntogether and merges each pair.",
            new TipPicture(ArtPaths.IconMagnet, new Vector2(130, 130), Vector2.Zero)),
        new(Tip.BoxChange, "box", "A target made: the floor opens and\nplay moves on to the next box.",
            new TipPicture(ArtPaths.BoxFloor, new Vector2(170, 32), Vector2.Zero)),
    };

    public static TipPage Page(Tip tip) => Pages[(int)tip];

    /// <summary>
    /// The index of the smallest plain ball the wind leaves in the box while <paramref name="targetIndex"/> is the
    /// target, or null when it takes every ball there can be. The wind takes a plain ball whose index halves fewer
    /// than max(target − 10, 1) + 3 times, so the first it spares is 2 to that power.
    /// </summary>
    public static int? WindSparedIndex(int targetIndex)
    {
        int halvings = Math.Max(targetIndex - 10, 1) + 3;
        if (halvings >= 30) return null;
        int spared = 1 << halvings;
        return spared > Utils.LargestDrawnIndex ? null : spared;
    }

    /// <summary>The wind's tip for the target now.</summary>
    public static string WindText(int targetIndex) => WindSparedIndex(targetIndex) is int spared
        ? "Wind: blows every plain ball\nbelow " + PlayHud.ValueText(spared) + " out of the box."
        : "Wind: blows every plain ball\nout of the box.";

    /// <summary>How to aim with the gamepad, once it is the device last used.</summary>
    public const string PadAimText = "Left stick aims, A drops.\nThe d-pad aims too.";

    /// <summary>How to aim when the ball follows the mouse (the aim tip's own text tells how to slide).</summary>
    public const string MouseAimText = "Move the mouse to aim, click to drop.\nKeys: Left/Right aim, Space drops.";

    /// <summary>The text on the card of <paramref name="tip"/> while <paramref name="targetIndex"/> is the target.</summary>
    /// <param name="mouseAims">Whether the ball follows the mouse (the setting): the aim tip then says so.</param>
    /// <param name="device">The device used last: after the gamepad the aim tip names its buttons.</param>
    public static string TextOf(Tip tip, int targetIndex, bool mouseAims = false, InputDevice device = InputDevice.Pointer) => tip switch
    {
        Tip.Wind => WindText(targetIndex),
        Tip.Aim when device == InputDevice.Pad => PadAimText,
        Tip.Aim when mouseAims => MouseAimText,
        _ => Page(tip).Text,
    };
}
