/*
 * Checks what a ball shows on its face while it hangs, drops, rolls or lies in the editor. Most
 * tests build a small PlayWorld, place or drop balls, and read the resulting sprites and
 * transforms. DrawnTurn measures the angle as it ends up on the canvas, and AssertShows applies
 * the same value check to a gift ball wherever it was made. The last test covers drawing order in
 * the ball pool instead.
 */
using System.Globalization;
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class BallLabelTests
{
    /// <summary>The angle in degrees by which a drawn object is turned on the canvas (0: upright).</summary>
    private static float DrawnTurn(RectTransform t)
    {
        // The world matrix includes the turn of every parent, so a label counts as upright only if
        // it cancels its ball's roll. A quarter turn has M11 = 0 and M12 = 1, which gives 90.
        var m = t.LocalToWorld;
        return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    [Fact]
    public void Numbers_and_letters_stay_upright_on_a_settled_pile_whose_balls_have_rolled()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        // No two equal balls, so nothing merges away; the letters show on the bigger ones. Each is thrown spinning.
        int[] indices = [1, 2, 3, 4, 5, 6, 7, 8, 12, 15, 23, 34];
        var balls = new List<GameObject>();
        for (int i = 0; i < indices.Length; i++)
        {
            // Six columns 140 apart and two rows 260 apart: i = 7 lands at (-220, 10).
            var ball = w.Place(indices[i], -360 + i % 6 * 140, -250 + i / 6 * 260);
            balls.Add(ball);
        }
        w.Run.Step();
        // Neighbours get opposite spins and opposite sideways speeds, so the pile is stirred in
        // both directions.
        for (int i = 0; i < balls.Count; i++)
        {
            var body = balls[i].GetComponent<RigidBody2D>()!;
            body.AngularVelocity = i % 2 == 0 ? 400 : -500;
            body.Velocity = new Vector2(i % 2 == 0 ? 300 : -300, 0);
        }
        w.Run.Run(6f);

        Assert.All(balls, b => Assert.True(b.Exists && b.GetComponent<RigidBody2D>()!.Velocity.Length() < 20, $"ball {b.Name} has not settled"));
        // The test means something only if the pictures themselves have turned.
        Assert.True(balls.Count(b => MathF.Abs(Wrap(b.Transform.WorldRotationZ)) > 20) >= balls.Count / 2,
            "too few balls rolled: " + string.Join(", ", balls.Select(b => Wrap(b.Transform.WorldRotationZ).ToString("0", CultureInfo.InvariantCulture))));
        foreach (var ball in balls)
        {
            var info = ball.GetComponent<BallInfo>()!;
            var label = ball.Transform.Find(BallTemplates.LabelName)!;
            Assert.InRange(DrawnTurn(label), -2f, 2f);
            Assert.InRange(DrawnTurn(info.numImg!.Transform), -2f, 2f);
            // The letter keeps its place at the lower right of the number, whichever way the ball has turned.
            var centre = ball.Transform.Position;
            var letter = info.numImg.Transform.Position;
            // Of the indices placed, 12, 15, 23 and 34 carry a letter. The position check below
            // runs for the others too, since a hidden letter still has its place.
            Assert.Equal(info.score >= 12, info.numImg.GameObject.ActiveInHierarchy);
            Assert.True(letter.X > centre.X && letter.Y < centre.Y, $"ball {info.score}: the letter is not at the lower right");
        }
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so that a nearly full turn counts as
    /// a small one: 350 becomes 890 % 360 - 180 = -10. Adding 540 keeps the second remainder from
    /// being negative, as C#'s % keeps the sign of its left side.
    /// </summary>
    private static float Wrap(float degrees) => (degrees % 360 + 540) % 360 - 180;

    [Theory]
    [InlineData(BallType.Special, "UI/Zelo/Ball/wild_plain", "UI/Zelo/Ball/wild_mark")]
    [InlineData(BallType.Prop, "UI/Zelo/Ball/prop_plain", "UI/Zelo/Ball/prop_mark")]
    [InlineData(BallType.Shot, "UI/Zelo/Ball/shot_plain", "UI/Zelo/Ball/shot_mark")]
    public void A_special_ball_rolls_its_plain_picture_under_an_upright_mark_of_what_it_does(BallType kind, string plain, string mark)
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        var ball = w.Place(5, 0, -300, kind);
        Assert.Equal(plain, ball.GetComponent<Image>()!.Sprite!.Path);
        var label = ball.Transform.Find(BallTemplates.LabelName)!;
        // Checks the flag on the label, not a drawn angle; the test above measures the angle after
        // real rolling.
        Assert.True(label.KeepUpright);
        Assert.Equal(mark, label.GameObject.GetComponent<Image>()!.Sprite!.Path);
    }

    /// <summary>
    /// In these rows the slot is the index's last digit and the letter goes with its tens: 13 shows
    /// slot 3 with K, 24 slot 4 with M.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "")]
    [InlineData(13, 3, "K")]
    [InlineData(24, 4, "M")]
    public void A_gift_ball_shows_the_value_it_merges_as_hanging_dropped_and_placed_in_the_editor(int index, int slot, string letter)
    {
        // The gift comes first, so it is the one hanging when the stage starts, and it is the only
        // one listed, so Single can find it after the drop.
        var level = PlayWorld.Level(1, 100000, new[] { (index, BallType.Prop), (1, BallType.Normal) });
        var w = PlayWorld.Create(PlayWorld.Levels(level));
        w.PlayStage(1);
        w.WaitForBall();
        var preview = w.Main._ballObj!;
        AssertShows(preview, index, slot, letter);
        w.DropAt(0);
        var dropped = w.LiveBalls().Single(b => b.ballType == BallType.Prop);
        Assert.Equal(index, dropped.score);
        AssertShows(dropped.GameObject, index, slot, letter);

        var editor = new Zelo.Game.Tests.Editor.EditorFixture(Zelo.Game.Tests.Editor.EditorFixture.Levels(1));
        AssertShows(editor.PlaceBall(index.ToString(System.Globalization.CultureInfo.InvariantCulture), editor.Editor.propToggle), index, slot, letter);
    }

    /// <summary>
    /// Inactive children are searched too, so a hidden label is still found. The letter's sprite is
    /// compared only when a letter is due; otherwise its object must be switched off.
    /// </summary>
    private static void AssertShows(GameObject ball, int index, int slot, string letter)
    {
        var value = ball.GetComponentInChildren<ValueLabel>(includeInactive: true)!;
        Assert.Equal(index, value.Index);
        Assert.Equal(ArtPaths.BallNumber(slot), value.number.Sprite!.Path);
        Assert.Equal(letter.Length > 0, value.letter!.GameObject.ActiveSelf);
        if (letter.Length > 0) Assert.Equal(ArtPaths.LetterPrefix + letter, value.letter.Sprite!.Path);
        Assert.InRange(DrawnTurn(value.Transform), -2f, 2f);
    }

    [Fact]
    public void The_wind_whirl_is_drawn_over_the_pile_even_over_balls_made_after_it()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)), setPrefs: p => p.SetInt("WindCount", 1));
        w.PlayEndless();
        w.Run.Step();
        w.Place(1, -200, -450);
        w.Place(2, 200, -450);
        w.Main.creatWind();
        w.Run.Step();
        // Later children are drawn over earlier ones, so the last child is the one on top.
        var whirl = w.Main.ballPool.Children[^1];
        Assert.NotNull(whirl.GameObject.GetComponent<DrawnOnTop>());
        // Both calls add a ball to the pool after the whirl; the step that follows gives the whirl
        // a frame to return to the end.
        w.Main.action(6, new System.Numerics.Vector3(0, -300, 0));
        w.Place(3, 300, -200);
        w.Run.Step();
        Assert.Same(whirl, w.Main.ballPool.Children[^1]);
        // Full alpha shows that the whirl was still plainly visible when its place was checked.
        Assert.Equal(1f, whirl.GameObject.GetComponent<Image>()!.Color.A);
    }
}
