/*
 * Covers three small ball rules: a floor with BottomCollider turns a landing ball static,
 * BallCreatCollider reports whether the drop zone is free, and BallInfo derives a level from its
 * index. The first two run physics frames in a BallWorld and then look at body types or at the
 * recorded calls. The level test needs no frames.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.Tests.Balls.BallWorld;

namespace Zelo.Game.Tests.Balls;

public class FloorAndDropZoneTests
{
    [Fact]
    public void A_ball_landing_on_the_floor_stops_there_and_other_bodies_do_not()
    {
        var w = new BallWorld();
        var floor = w.Wall(0, -500, 1000, 100);
        floor.AddComponent<BottomCollider>();
        var ball = w.Ball(3, -200, 0);
        // The crate has a body and a collider but no ball components, and it falls onto the same
        // floor, so it shows that the floor picks out balls.
        var crate = w.Scene.CreateObject("crate", w.Pool.Transform);
        crate.Transform.AnchoredPosition = new Vector2(200, 0);
        crate.AddComponent<RigidBody2D>();
        crate.AddComponent<BoxCollider2D>();

        w.Run.Run(1f);

        Assert.True(ball.GetComponent<RigidBody2D>()!.IsStatic);
        Assert.False(crate.GetComponent<RigidBody2D>()!.IsStatic);
        float restY = ball.Transform.AnchoredPosition.Y;
        w.Run.Run(0.5f);
        // Exact equality is possible because physics does not move a static body.
        Assert.Equal(restY, ball.Transform.AnchoredPosition.Y);
    }

    /// <summary>The preview: a trigger copy of a ball template without body or ball collider, as the controller makes it.</summary>
    private static (GameObject Preview, List<bool> Calls) Preview(BallWorld w)
    {
        var preview = w.Scene.Instantiate(w.Numbered[2], w.Pool.Transform);
        // Without these two the preview neither falls nor merges; as a trigger it still notices
        // what overlaps it.
        preview.RemoveComponent<BallCollider>();
        preview.RemoveComponent<RigidBody2D>();
        preview.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var calls = new List<bool>();
        preview.AddComponent<BallCreatCollider>().creatDel = calls.Add;
        return (preview, calls);
    }

    [Fact]
    public void The_drop_zone_follows_the_last_entry_or_exit_and_does_not_count_balls()
    {
        var w = new BallWorld(gravity: false);
        var (_, calls) = Preview(w);
        w.Run.Step();

        var first = w.Ball(1, -70, 0);
        var second = w.Ball(2, 70, 0);
        var wall = w.Scene.CreateObject("not a ball", w.Pool.Transform);
        wall.AddComponent<RigidBody2D>().GravityScale = 0;
        wall.AddComponent<BoxCollider2D>();
        w.Run.Step(2);
        // Two balls entering give two false calls, and the box, which is not a ball, gives none.
        Assert.Equal([false, false], calls);

        // Moving the first ball away reports true although the second is still inside: the last
        // event decides, not a count.
        first.Transform.AnchoredPosition = new Vector2(-600, 0);
        w.Run.Step(2);
        Assert.Equal([false, false, true], calls);
        Assert.True(second.Exists);
    }

    [Fact]
    public void A_frozen_ball_in_the_drop_zone_counts_as_a_ball()
    {
        var w = new BallWorld(gravity: false);
        var (_, calls) = Preview(w);
        w.Run.Step();
        // A frozen ball's own circle is disabled, so the preview meets the ice circle on its child
        // instead.
        w.Ball(4, 0, 100, BallType.Freeze);
        w.Run.Step(2);
        Assert.Equal([false], calls);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(16, 4)]
    [InlineData(50, 5)]
    public void The_ball_level_is_the_whole_base_2_logarithm_of_the_index(int index, int level)
    {
        var w = new BallWorld(gravity: false);
        var info = Info(w.Ball(1, 0, 0));
        // Index 50 gives 5, since 32 is at most 50 and 64 is above it. Zero and negative indexes
        // have no logarithm and give 0.
        info.Init(index, true, BallType.Normal);
        Assert.Equal(level, info.GetBallLevel());
    }
}
