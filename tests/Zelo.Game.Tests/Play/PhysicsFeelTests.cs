/*
 * Lets the physics run on a stage level and checks how a heap of balls comes to rest. Both tests
 * hand out balls through the real queue, waiting for one to hang before each release, then
 * simulate a few more seconds. The end state is measured from the live balls alone, by local
 * position and collider radius, so balls that merged on the way do not matter.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class PhysicsFeelTests
{
    [Fact]
    public void Dropped_balls_stay_inside_the_box_without_overlapping_and_come_to_rest()
    {
        // Thirty balls of low index cannot score 100000, so the level is not won halfway through
        // the drops.
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 100000, creat: new[] { 1, 2, 3, 4, 5, 6 })));
        w.PlayStage(1);
        float[] xs = { -400, 400, 0, -250, 250, -400, 400, 120, -120, 0 };
        for (int i = 0; i < 30; i++)
        {
            w.WaitForBall();
            w.DropAt(xs[i % xs.Length]);
        }
        w.Run.Run(5f);

        var live = w.LiveBalls();
        Assert.NotEmpty(live);
        foreach (var b in live)
        {
            var p = b.Transform.LocalPosition;
            float r = b.GetComponent<CircleCollider2D>()!.Radius;
            // The centre must stay one radius inside each wall; 3 units of sinking in are
            // tolerated, here and at the floor.
            Assert.InRange(p.X, -PlayfieldLayout.BoxHalfWidth + r - 3, PlayfieldLayout.BoxHalfWidth - r + 3);
            Assert.True(p.Y >= PlayfieldLayout.FloorY + r - 3, $"ball {b.GameObject.Name} sank into the floor at {p.Y}");
            Assert.True(b.GetComponent<RigidBody2D>()!.IsSleeping, $"ball {b.GameObject.Name} still moves at {p}");
            foreach (var o in live)
            {
                if (o == b) continue;
                // Centre distance less both radii: touching balls give 0 and overlapping ones a
                // negative gap, of which up to 4 units pass.
                float gap = System.Numerics.Vector3.Distance(p, o.Transform.LocalPosition) - r - o.GetComponent<CircleCollider2D>()!.Radius;
                Assert.True(gap > -4, $"balls {b.GameObject.Name} and {o.GameObject.Name} overlap by {-gap}");
            }
        }
    }

    [Fact]
    public void Balls_let_go_without_sliding_do_not_stand_as_a_tower()
    {
        // Two sizes that never merge with their neighbour in the queue, all let go where the first hung.
        var balls = Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? 1 : 3, BallType.Normal));
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 100000, balls: balls, creat: new[] { 1 })));
        w.PlayStage(1);
        for (int i = 0; i < 8; i++)
        {
            w.WaitForBall();
            // Press and release with no move between them, so the ball falls from the x where it
            // hung.
            w.Run.Press(w.TouchPoint);
            w.Run.Step();
            w.Run.Release();
            w.Run.Step();
        }
        w.Run.Run(6f);

        // Eight balls on one line would stand some 1,100 units tall, out of the box; fallen, they lie low.
        float top = w.LiveBalls().Max(b => b.Transform.LocalPosition.Y + b.GetComponent<CircleCollider2D>()!.Radius);
        Assert.True(top < PlayfieldLayout.FloorY + 600, $"the balls stand as a tower {top - PlayfieldLayout.FloorY} units tall");
    }
}
