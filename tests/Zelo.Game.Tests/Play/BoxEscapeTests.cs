using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.PlayfieldLayout;

namespace Zelo.Game.Tests.Play;

/// <summary>
/// A ball that gets out of the box in play (over a wall, or through a closed floor) leaves play with a puff and
/// scores nothing; balls that only seem out (pouring into the next box, taken by a prop) are left alone.
/// </summary>
public class BoxEscapeTests
{
    private static PlayWorld Endless()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step(2);
        return w;
    }

    private static List<GameObject> Puffs(PlayWorld w)
        => w.Main.pops!.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "escapePuff" && !g.IsDestroyed).ToList();

    private static bool Gone(GameObject ball) => ball.IsDestroyed || ball.IsDestroyPending;

    /// <summary>A point of the box in play (origin at its centre) in ball pool units: the pool rises with every box change.</summary>
    private static Vector2 InBox(PlayWorld w, float x, float y) => new Vector2(x, y) - w.Main.ballPool.AnchoredPosition;

    public static TheoryData<string, float, float> OutsideTheBox() => new()
    {
        { "beyond the left wall", -620, 200 },
        { "beyond the right wall", 620, -200 },
        { "on the right wall's top, past its inner face", 484, 560 + 70 },
        { "below the floor", 0, FloorY - 150 },
    };

    [Theory]
    [MemberData(nameof(OutsideTheBox))]
    public void A_ball_outside_the_box_leaves_play_within_a_second_with_a_puff_and_scores_nothing(string where, float x, float y)
    {
        var w = Endless();
        var m = w.Main;
        var resting = w.Place(5, -200, FloorY + RadiusOfSlot(5));
        var high = w.Place(4, 300, RimY + 150);
        // A ball lying in the other box, below this one, is held there: it falls nowhere.
        var below = w.Place(2, 0, FloorY + RadiusOfSlot(2) - Main_Zelo.BoxSpacing);
        var ball = w.Place(3, x, y);
        int score = m.totalScore;
        string shown = m.totalScoreTxt.Value;

        float start = w.Run.Time;
        w.Run.Until("the ball " + where + " leaves play", () => Gone(ball), 1f);
        Assert.InRange(w.Run.Time - start, 0, 1f);
        var last = ball.Transform.AnchoredPosition;
        Assert.DoesNotContain(ball.GetComponent<BallInfo>()!, m._ballPoolList);
        Assert.Equal(1, m._escapeCount);

        // The puff shows where the ball went out, and is gone again soon after.
        var puff = Assert.Single(Puffs(w));
        var at = m.ballPool.InverseTransformPoint(puff.Transform.TransformPoint(Vector2.Zero));
        Assert.InRange(Vector2.Distance(at, last), 0, 1f);
        Assert.True(puff.GetComponent<ParticleEffect>()!.IsPlaying);

        w.Run.Run(2f);
        Assert.True(ball.IsDestroyed);
        Assert.Empty(Puffs(w));
        Assert.Equal(score, m.totalScore);
        Assert.Equal(shown, m.totalScoreTxt.Value);
        // A ball lying in the box, and one dropping into it from above the rim, stay in play.
        Assert.False(Gone(resting));
        Assert.False(Gone(high));
        Assert.False(Gone(below));
        Assert.Equal(1, m._escapeCount);
    }

    [Fact]
    public void Balls_pouring_into_the_next_box_stay_in_play_and_the_new_box_is_the_one_watched()
    {
        var w = Endless();
        var m = w.Main;
        m.currentTargetIndex = 13;
        var balls = new List<GameObject>
        {
            w.Place(4, -300, FloorY + RadiusOfSlot(4)),
            w.Place(5, 0, FloorY + RadiusOfSlot(5)),
            w.Place(6, 300, FloorY + RadiusOfSlot(6)),
        };
        w.Run.Step(30);
        float start = w.Run.Time;
        m.action(13, new Vector3(-150, -300, 0));
        balls.Add(m._ballPoolList[^1].GameObject);

        // While the balls hang still, a merge makes a ball that waits hidden until they are let go.
        w.Run.Run(start + 1.2f - w.Run.Time);
        Assert.True(m._showNextBoxLock);
        m.action(7, new Vector3(200, -300, 0));
        var hidden = m._ballPoolList[^1].GameObject;
        Assert.False(hidden.ActiveSelf);
        balls.Add(hidden);

        // Through the open floor, the rise and the fall into the next box, and a while after it.
        w.Run.Until("the box change ends", () => !m._showNextBoxLock, 4f);
        Assert.Equal(1, m._currentBoxId);
        w.Run.Run(2f);
        Assert.All(balls, b => Assert.False(Gone(b)));
        Assert.Equal(0, m._escapeCount);

        // The box now in play is watched: a ball beyond its wall leaves, those in it stay.
        var outside = w.Place(3, 0, 0);
        outside.Transform.AnchoredPosition = InBox(w, 620, 0);
        w.Run.Until("the ball beyond the new box's wall leaves play", () => Gone(outside), 1f);
        w.Run.Run(1f);
        Assert.All(balls, b => Assert.False(Gone(b)));
        Assert.Equal(1, m._escapeCount);
    }

    [Fact]
    public void A_ball_the_wind_takes_goes_with_the_wind_and_is_no_escape()
    {
        var w = Endless();
        var m = w.Main;
        GameData_Zelo.windCount = 1;
        var blown = w.Place(1, 620, 300);
        var prop = w.Place(2, -620, 300, BallType.Prop);

        m.creatWind();
        Assert.NotNull(blown.GetComponent<Shake>());
        Assert.Null(prop.GetComponent<Shake>());
        w.Run.Run(1.05f);

        Assert.True(blown.IsDestroyed);
        Assert.True(Gone(prop));
        Assert.Equal(1, m._escapeCount);
    }
}
