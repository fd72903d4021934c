/*
 * Checks the drop positions CarefulBot.Choose picks and the landings Landing.Find computes, on
 * boards put together through BoardView. A board starts from the hanging ball, and chained calls
 * add the lying ones. The bot's answer is an x position, held against a range or a distance;
 * landings are held against heights worked out from ball radii.
 */
using Zelo.Bot;
using Zelo.Game;

namespace Zelo.Check.Tests;

/// <summary>Where the careful bot lets a ball go on boards laid out by hand (big balls are kept on the left).</summary>
public class BotTests
{
    /// <summary>
    /// The two numbers are the lowest and highest x accepted. The frozen ball may fall within 200
    /// of its partner at 100, so from -100 to 300.
    /// </summary>
    public static TheoryData<string, BoardView, float, float> Boards() => new()
    {
        { "onto the exposed ball of its index", BoardView.Hanging(BallType.Normal, 3).OnFloor(BallType.Normal, 3, 200).OnFloor(BallType.Normal, 5, -300), 190, 210 },
        { "a wild card onto the biggest ball it can reach", BoardView.Hanging(BallType.Special, 0).OnFloor(BallType.Normal, 2, 250).OnFloor(BallType.Normal, 6, -250), -265, -235 },
        { "a shot ball to the small side", BoardView.Hanging(BallType.Shot, 0).OnFloor(BallType.Normal, 7, -300), 150, 460 },
        { "the biggest ball to the big side", BoardView.Hanging(BallType.Normal, 7), -460, -300 },
        { "a small ball away from the big ones", BoardView.Hanging(BallType.Normal, 1).OnFloor(BallType.Normal, 7, -300), 100, 460 },
        { "a frozen ball beside a ball of its index", BoardView.Hanging(BallType.Freeze, 4).OnFloor(BallType.Normal, 4, 100).OnFloor(BallType.Normal, 8, -330), 100 - 200, 100 + 200 },
    };

    private static BoardView Buried()
    {
        var view = BoardView.Hanging(BallType.Normal, 3).OnFloor(BallType.Normal, 3, -100);
        float r3 = BoardView.RadiusOf(BallType.Normal, 3), r6 = BoardView.RadiusOf(BallType.Normal, 6);
        // The index 3 ball reaches 2 * r3 above the floor, so a centre r6 higher rests the bigger
        // ball right on top of it.
        return view.With(BallType.Normal, 6, -100, view.FloorY + 2 * r3 + r6);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_bot_drops(string what, BoardView view, float from, float to)
    {
        float x = new CarefulBot().Choose(view);
        Assert.True(x >= from - 0.01f && x <= to + 0.01f, $"{what}: dropped at {x}, wanted {from} to {to}");
        Assert.InRange(x, -view.Limit, view.Limit);
    }

    [Fact]
    public void The_bot_keeps_away_from_its_index_buried_under_a_bigger_ball_and_from_where_the_drop_was_refused()
    {
        Assert.True(MathF.Abs(new CarefulBot().Choose(Buried()) + 100) > 60, "aimed at the buried ball");
        var open = BoardView.Hanging(BallType.Normal, 3).OnFloor(BallType.Normal, 3, 200);
        Assert.Equal(200, new CarefulBot().Choose(open), 1);
        // The list holds x positions already refused: the bot must stay 80 or more from 200
        // although the matching ball still lies open there.
        Assert.True(MathF.Abs(new CarefulBot().Choose(open, new[] { 200f }) - 200) >= 80, "tried the refused place again");
    }

    [Fact]
    public void A_ball_falls_onto_whatever_holds_it_highest()
    {
        var view = BoardView.Hanging(BallType.Normal, 1).OnFloor(BallType.Normal, 1, 0).OnFloor(BallType.Normal, 9, 150);
        float r1 = BoardView.RadiusOf(BallType.Normal, 1);
        // The lying ball's centre is r1 above the floor and two touching balls of this size are 2
        // * r1 apart, hence 3 * r1.
        Assert.Equal(new Landing(0, view.FloorY + 3 * r1, 0), Landing.Find(view, 0, r1));
        Assert.Equal(1, Landing.Find(view, 120, r1).Hit);
        Assert.True(Landing.Find(view, -300, r1).OnFloor);
        Assert.Equal(view.FloorY + r1, Landing.Find(view, -300, r1).Y);
    }
}
