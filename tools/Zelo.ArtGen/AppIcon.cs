/*
 * Draws the icon back to front on one square canvas, so each layer covers the last, and writes it
 * as a PNG.
 */
using Zelo.Game;

namespace Zelo.ArtGen;

/// <summary>The program's icon: the dragon's face over the sky of the playfield, holding up a "2" ball.</summary>
internal static class AppIcon
{
    public const int Size = 256;

    public static void Make(Output o, TextFont font)
    {
        var c = new Canvas(Size, Size);
        // Half the size less 8 leaves a margin of 8 pixels all round.
        var tile = S.Box(Size / 2f, Size / 2f, Size / 2f - 8, Size / 2f - 8, 48);
        c.Fill(tile, (_, y) => Col.Lerp(Col.Hex(0xb9e4ff), Col.Hex(0xffe1f0), y / Size));
        c.Fill(S.Ring(tile, 6), Col.Hex(0x3b2f8f));
        var face = Dragon.Face();
        float scale = 0.86f;
        c.Draw(face, (Size - face.Width * scale) / 2f, 26, scale);
        var ball = Balls.Picture(1, font);
        float ballScale = 0.78f;
        // Anchors the scaled ball 30 pixels from the right edge and 26 from the bottom.
        c.Draw(ball, Size - 30 - ball.Width * ballScale, Size - 26 - ball.Height * ballScale, ballScale);
        o.Png(ArtPaths.AppIcon, c);
    }
}
