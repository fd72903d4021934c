using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

public class PhysicsFeelTests
{
    [Fact]
    public void Dropped_balls_stay_inside_the_box_without_overlapping_and_come_to_rest()
    {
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
            Assert.InRange(p.X, -PlayfieldLayout.BoxHalfWidth + r - 3, PlayfieldLayout.BoxHalfWidth - r + 3);
            Assert.True(p.Y >= PlayfieldLayout.FloorY + r - 3, $"ball {b.GameObject.Name} sank into the floor at {p.Y}");
            Assert.True(b.GetComponent<RigidBody2D>()!.IsSleeping, $"ball {b.GameObject.Name} still moves at {p}");
            foreach (var o in live)
            {
                if (o == b) continue;
                float gap = System.Numerics.Vector3.Distance(p, o.Transform.LocalPosition) - r - o.GetComponent<CircleCollider2D>()!.Radius;
                Assert.True(gap > -4, $"balls {b.GameObject.Name} and {o.GameObject.Name} overlap by {-gap}");
            }
        }
    }
}
