/*
 * Checks that the dragon's separately drawn parts hold together while it is animated, that its
 * wings are symmetrical, and that its paw rests on the hanging ball. The tests step a play world
 * and compare positions by converting points from one part's coordinates through world space into
 * another's, so scrolling, turning and scaling of shared parents do not matter. AssertOn does this
 * for the pivot of a part, the point it turns about.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Play;

/// <summary>The dragon is drawn in parts; whatever it plays, each part must stay joined to the part it grows from.</summary>
public class DragonPartsTests
{
    [Theory]
    [InlineData("stand")]
    [InlineData("Insertaction")]
    [InlineData("s_Usingcontrol")]
    [InlineData("Fall")]
    [InlineData("Bigjump")]
    [InlineData("f_Cheer")]
    public void Every_part_stays_joined_through_the_state(string state)
    {
        var world = PlayWorld.Create();
        var dragon = world.Main.dragon;
        var rig = dragon.Transform.FindDeep("rig")!;
        var body = rig.Find("body")!;
        var head = rig.Find("head")!;

        dragon.Play(state);
        // The joints are tested after each frame, because a part may come away in mid movement and
        // be back in place at the end.
        for (int frame = 0; frame < 90; frame++)
        {
            world.Run.Step();
            // The tail's root and the wings' shoulders lie on the body, where they turn; the eyes lie on the face.
            AssertOn(body, rig.Find("tail")!, state, frame);
            AssertOn(body, rig.Find("leftWing")!, state, frame);
            AssertOn(body, rig.Find("rightWing")!, state, frame);
            AssertOn(body, head, state, frame);
            // The eyes are children of the head and are measured against it, so they must follow
            // its own movement and not just the body's.
            AssertOn(head, head.Find("leftEye")!, state, frame);
            AssertOn(head, head.Find("rightEye")!, state, frame);
        }
    }

    [Fact]
    public void The_left_wing_mirrors_the_right_one_about_the_body()
    {
        var world = PlayWorld.Create();
        world.Run.Step(10);
        var rig = world.Main.dragon.Transform.FindDeep("rig")!;
        var body = rig.Find("body")!;
        Vector2 Centre(string name)
        {
            var part = rig.Find(name)!;
            var (min, size) = part.LocalRect;
            // The middle of the rectangle is used instead of the pivot, so the result reflects
            // where the wing is drawn. A right wing centred at (120, 30) calls for a left one
            // within about 1 of (-120, 30).
            return body.InverseTransformPoint(part.TransformPoint(min + size / 2));
        }

        var left = Centre("leftWing");
        var right = Centre("rightWing");
        Assert.Equal(-right.X, left.X, 1f);
        Assert.Equal(right.Y, left.Y, 1f);
    }

    [Fact]
    public void The_paw_sits_on_the_top_of_the_hanging_ball_whatever_its_size()
    {
        var world = PlayWorld.Create();
        var main = world.Main;
        var paw = main.handTransform.Find("handImg")!;
        float PawAboveBallTop(int slot)
        {
            main.creatBallFirst(main.ballImgs[slot - 1], main.ballTemplates[slot - 1], BallType.Normal, "ball");
            world.Run.Run(0.5f);
            // The ball's centre plus the radius for its slot gives its top edge, so the returned
            // gap does not depend on ball size.
            float ballTop = main.ballTransform.Position.Y + PlayfieldLayout.RadiusOfSlot(slot);
            return paw.Position.Y - ballTop;
        }

        float small = PawAboveBallTop(1);
        // The gaps are compared with that of the smallest ball, not with a fixed number. Going
        // from 11 down to 6 also tests that the paw comes down again for a smaller ball.
        Assert.Equal(small, PawAboveBallTop(11), 1f);
        Assert.Equal(small, PawAboveBallTop(6), 1f);
    }

    /// <summary>The part's turning point (its pivot) lies inside the other picture's rectangle.</summary>
    private static void AssertOn(RectTransform onto, RectTransform part, string state, int frame)
    {
        // Zero in a part's own coordinates is its pivot.
        var p = onto.InverseTransformPoint(part.TransformPoint(Vector2.Zero));
        var (min, size) = onto.LocalRect;
        // The edges count as inside, so a pivot exactly on the border still passes.
        bool inside = p.X >= min.X && p.X <= min.X + size.X && p.Y >= min.Y && p.Y <= min.Y + size.Y;
        Assert.True(inside, $"{part.GameObject.Name} came off {onto.GameObject.Name} in {state} at frame {frame}: {p} outside {min}..{min + size}");
    }
}
