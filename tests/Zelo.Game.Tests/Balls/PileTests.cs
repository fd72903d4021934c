/*
 * Plays a whole pile under gravity: balls are dropped one by one into a walled box, merges create
 * new balls, and the survivors are checked for position, speed and overlap. The checks are loose
 * bounds because the outcome comes from the physics and not from a fixed script.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.Tests.Balls.BallWorld;

namespace Zelo.Game.Tests.Balls;

public class PileTests
{
    /// <summary>
    /// Drops a mixed handful into a box with a stand-in for the controller that makes the merged ball, and checks
    /// the feel the templates promise: nothing leaves the box, nothing overlaps badly, and the pile comes to rest.
    /// </summary>
    [Fact]
    public void Balls_dropped_into_the_box_merge_stay_inside_and_come_to_rest()
    {
        var w = new BallWorld();
        float half = PlayfieldLayout.BoxHalfWidth;
        // Each wall is 100 thick and centred 50 outside the box, so the inner faces lie exactly on
        // the floor and the sides.
        w.Wall(0, PlayfieldLayout.FloorY - 50, 2 * half + 200, 100);
        w.Wall(-half - 50, 0, 100, PlayfieldLayout.BoxHeight * 2);
        w.Wall(half + 50, 0, 100, PlayfieldLayout.BoxHeight * 2);

        var balls = new List<GameObject>();
        int merged = 0;
        void Install(GameObject ball)
        {
            balls.Add(ball);
            // Every new ball, merged ones included, needs this callback, or a later merge would
            // remove two balls and make none.
            Collider(ball).colliderDel = (score, pos) =>
            {
                merged++;
                var next = w.Ball(score, pos.X, pos.Y);
                Install(next);
            };
        }

        int[] indices = [1, 2, 1, 3, 2, 1, 4, 2, 3, 1, 5, 1, 2, 6, 3, 2, 1, 4];
        for (int i = 0; i < indices.Length; i++)
        {
            // Spreads the drops between -350 and 349 without randomness: i = 0 gives -350 and i =
            // 1 gives -213.
            float x = ((i * 137) % 700) - 350;
            Install(w.Ball(indices[i], x, PlayfieldLayout.RimY - 100));
            w.Run.Run(0.35f);
        }
        w.Run.Run(6f);

        var alive = balls.Where(b => b.Exists).ToList();
        Assert.True(merged >= 3, $"only {merged} merges");
        foreach (var ball in alive)
        {
            var p = Pos(ball);
            float r = ball.GetComponent<CircleCollider2D>()!.Radius;
            Assert.InRange(p.X, -half + r - 3, half - r + 3);
            Assert.InRange(p.Y, PlayfieldLayout.FloorY + r - 3, PlayfieldLayout.RimY + 400);
            Assert.True(ball.GetComponent<RigidBody2D>()!.Velocity.Length() < 20, $"ball {ball.Name} still moves");
        }
        for (int i = 0; i < alive.Count; i++)
        {
            for (int j = i + 1; j < alive.Count; j++)
            {
                // A negative gap is an overlap: centres 98 apart with radii of 50 give -2, which
                // passes.
                float gap = Vector2.Distance(Pos(alive[i]), Pos(alive[j]))
                    - alive[i].GetComponent<CircleCollider2D>()!.Radius - alive[j].GetComponent<CircleCollider2D>()!.Radius;
                Assert.True(gap > -4, $"balls {alive[i].Name} and {alive[j].Name} overlap by {-gap}");
            }
        }
    }
}
