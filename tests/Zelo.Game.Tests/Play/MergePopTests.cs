using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>A merge you can feel: the new ball pulses (drawn only), and the points it scored float up from it.</summary>
public class MergePopTests
{
    private static PlayWorld Endless()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        return w;
    }

    private static List<MergePop> Playing(PlayWorld w) => w.Main.pops!.Pool.Where(p => p.GameObject.ActiveSelf).ToList();

    [Fact]
    public void Two_balls_that_merge_float_the_points_of_that_merge_from_the_merge_point()
    {
        var w = Endless();
        w.Place(6, -100, -470);
        w.Place(6, -100, -300);
        w.Run.Until("the two balls merge", () => w.LiveBalls().Any(b => b.score == 7), 3f);
        var merged = w.LiveBalls().Single();

        var pop = Assert.Single(Playing(w));
        Assert.Equal("+6", pop.points!.Value);
        Assert.Equal(6, w.Main.totalScore);
        // The ring starts at the merge point, the points just over the new ball.
        var at = merged.Transform.Position;
        Assert.InRange(pop.ring!.Transform.Position.X - at.X, -2f, 2f);
        Assert.InRange(pop.ring.Transform.Position.Y - at.Y, -2f, 2f);
        Assert.InRange(pop.points.Transform.Position.Y - at.Y, 20f, PlayfieldLayout.RadiusOfSlot(7) + 20);

        // They rise and fade, then hide and wait to be used again.
        float y0 = pop.points.Transform.Position.Y;
        w.Run.Run(0.6f);
        Assert.True(pop.points.Transform.Position.Y > y0 + 80);
        Assert.True(pop.points.Color.A < 0.7f);
        w.Run.Run(0.4f);
        Assert.False(pop.GameObject.ActiveSelf);
        w.Main.action(3, new Vector3(200, -300, 0));
        Assert.Same(pop, Assert.Single(Playing(w)));
        Assert.Equal("+2", pop.points.Value);
        Assert.Single(w.Main.pops!.Pool);
    }

    [Fact]
    public void Each_further_merge_of_a_chain_shows_its_points_a_little_bigger()
    {
        var w = Endless();
        var sizes = new List<float>();
        for (int step = 0; step < 4; step++)
        {
            // As a chain does: the merge begins (its sound counts the chain), then its result is made.
            w.Main.audioAction();
            w.Main.action(4 + step, new Vector3(-200 + step * 130, -300, 0));
            var pop = Playing(w).Last();
            Assert.Equal(MergePops.PointsText(3 + step), pop.points!.Value);
            sizes.Add(pop.points.FontSize);
        }
        Assert.Equal(sizes.OrderBy(s => s).Distinct(), sizes);
        Assert.InRange(sizes[^1] / sizes[0], 1.3f, 1.6f);

        // Lifting the finger ends the chain: the next merge is a first step again.
        w.WaitForBall();
        w.Run.Press(w.TouchPoint);
        w.Run.Step();
        w.Run.Release();
        w.Run.Step();
        w.Main.audioAction();
        w.Main.action(3, new Vector3(0, -300, 0));
        Assert.Equal(sizes[0], Playing(w).Last().points!.FontSize);
    }

    [Fact]
    public void The_pulse_swells_the_drawn_ball_only_its_body_keeps_its_size_and_its_neighbour_stays_put()
    {
        var w = Endless();
        // A ball already at rest on the floor, and the merged ball made right beside it, touching.
        float r6 = PlayfieldLayout.RadiusOfSlot(6), r7 = PlayfieldLayout.RadiusOfSlot(7);
        var neighbour = w.Place(6, 0, PlayfieldLayout.FloorY + r6);
        w.Run.Run(1f);
        var restX = neighbour.Transform.AnchoredPosition.X;
        float mergeX = restX - r6 - r7 - 0.5f;
        w.Main.action(7, new Vector3(mergeX, PlayfieldLayout.FloorY + r7, 0));
        var ball = w.LiveBalls().Single(b => b.score == 7).GameObject;
        var circle = ball.GetComponent<CircleCollider2D>()!;

        float peak = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            w.Run.Step();
            var t = ball.Transform;
            peak = Math.Max(peak, t.DisplayScale);
            Assert.Equal(Vector3.One, t.LocalScale);
            Assert.Equal(r7, circle.Radius);
            // A point just outside the body's true edge is outside its collider, however big the ball is drawn.
            var centre = new Vector2(t.Position.X, t.Position.Y);
            var outside = centre + new Vector2(0, r7 * 1.08f);
            Assert.DoesNotContain(circle, w.Scene.Physics.OverlapPoint(outside));
            Assert.InRange(neighbour.Transform.AnchoredPosition.X - restX, -1f, 1f);
        }
        Assert.InRange(peak, 1.12f, 1.18f);
        Assert.Equal(1f, ball.Transform.DisplayScale);
        // The drawn size follows the pulse: what the window draws is the display matrix, not the body's.
        Assert.Equal(ball.Transform.LocalToWorld, ball.Transform.DisplayToWorld);
    }

    [Fact]
    public void A_merge_after_the_win_scores_nothing_and_floats_no_points()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 10, creat: new[] { 1 })));
        w.PlayStage(1);
        w.Run.Step();
        w.Main.action(12, new Vector3(0, -400, 0));
        Assert.True(w.Main._gameOver);
        w.Run.Run(1f);
        Assert.Empty(Playing(w));
        w.Main.action(5, new Vector3(100, -400, 0));
        Assert.Empty(Playing(w));
    }
    [Fact]
    public void Points_stay_below_the_rim_and_never_cover_each_other_while_they_float()
    {
        var w = Endless();
        var layer = w.Main.pops!.Transform;
        // A chain in one spot, a merge just under the rim, and one beside the chain: each pop starts while the
        // ones before it still float.
        var merges = new (int Index, Vector3 At)[]
        {
            (5, new Vector3(0, -200, 0)), (6, new Vector3(10, -190, 0)), (7, new Vector3(-5, -180, 0)),
            (8, new Vector3(-150, 430, 0)), (9, new Vector3(40, -170, 0)), (4, new Vector3(-100, 470, 0)),
        };
        var faults = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame % 5 == 0 && frame / 5 < merges.Length)
            {
                w.Main.audioAction();
                w.Main.action(merges[frame / 5].Index, merges[frame / 5].At);
            }
            w.Run.Step();
            // The glyphs' own box, a little smaller than the one the pool keeps clear: digits about half the font
            // size wide, four fifths of it tall.
            var boxes = Playing(w).Select(p =>
            {
                var c = layer.InverseTransformPoint(new Vector2(p.points!.Transform.Position.X, p.points.Transform.Position.Y));
                var half = new Vector2(0.27f * p.points.FontSize * p.points.Value.Length, 0.4f * p.points.FontSize);
                return (Min: c - half, Max: c + half);
            }).ToList();
            for (int a = 0; a < boxes.Count; a++)
            {
                if (boxes[a].Max.Y > PlayfieldLayout.RimY) faults.Add($"frame {frame}: a pop's top at {boxes[a].Max.Y}");
                for (int b = a + 1; b < boxes.Count; b++)
                {
                    bool overlap = boxes[a].Min.X < boxes[b].Max.X && boxes[b].Min.X < boxes[a].Max.X
                                   && boxes[a].Min.Y < boxes[b].Max.Y && boxes[b].Min.Y < boxes[a].Max.Y;
                    if (overlap) faults.Add($"frame {frame}: pops {a} and {b} overlap {boxes[a]} {boxes[b]}");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
