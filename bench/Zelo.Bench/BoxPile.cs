using System.Numerics;
using Zelo.Game;

namespace Zelo.Bench;

/// <summary>
/// The pile the game-frame measurements stand on: the smallest balls, kept from merging, in rows of seven with
/// alternate rows shifted by half a ball. <see cref="Fill"/> puts them alternately in the two boxes (the box in play
/// and the one waiting below the window, off screen), for the headless frame benchmark, which draws nothing;
/// <see cref="FillBoxInPlay"/> puts them all in the box in play, on screen, for the drawing benchmark.
/// </summary>
public static class BoxPile
{
    public static void Fill(Main_Zelo main, int count) => Fill(main, count, bothBoxes: true);

    /// <summary>As many as fit, in rows of seven, all in the box in play: every ball on screen (nine rows fit).</summary>
    public static void FillBoxInPlay(Main_Zelo main, int count) => Fill(main, Math.Min(count, 63), bothBoxes: false);

    private static void Fill(Main_Zelo main, int count, bool bothBoxes)
    {
        for (int i = 0; i < count; i++)
        {
            bool lower = bothBoxes && i % 2 == 1;
            int row = (bothBoxes ? i / 2 : i) / 7, col = (bothBoxes ? i / 2 : i) % 7;
            var ball = main.creatBall(1);
            ball.GetComponent<BallInfo>()!.canCrash = false;
            float y = PlayfieldLayout.FloorY + 61 + row * 106 - (lower ? Main_Zelo.BoxSpacing : 0);
            ball.Transform.AnchoredPosition = new Vector2(-390 + col * 121 + (row % 2) * 50, y);
        }
    }
}
