/*
 * Checks the Shake component, which starts on the first step after it is added, remembers the rest
 * position and offsets the object around it for half a second. Starting also takes the object out
 * of the physics, if it has any. The tests cover a full shake, an object without physics, a frame
 * longer than the whole shake, and a separate target rectangle.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Effects;

public class ShakeTests
{
    [Fact]
    public void A_shaken_ball_leaves_the_physics_for_good_and_jitters_around_its_rest_position_for_half_a_second()
    {
        var run = SceneRunner.Create();
        var ball = run.Scene.CreateObject("ball");
        ball.Transform.AnchoredPosition = new Vector2(100, 200);
        // Without gravity the ball stays at (100, 200) during the step before the shake, so the
        // expected rest position is exact.
        ball.AddComponent<RigidBody2D>().GravityScale = 0;
        var circle = ball.AddComponent<CircleCollider2D>();
        run.Step();

        var shake = ball.AddComponent<Shake>();
        run.Step();

        Assert.Null(ball.GetComponent<RigidBody2D>());
        Assert.False(circle.Enabled);
        Assert.True(shake.isShake);
        Assert.Equal(new Vector2(100, 200), shake.pos);

        var seen = new HashSet<Vector2>();
        // Stops short of the half second so that every sample falls within the shake, at most 5
        // units from rest on either axis.
        while (run.Time < 0.45f)
        {
            var p = ball.Transform.AnchoredPosition;
            Assert.InRange(p.X, 95f, 105f);
            Assert.InRange(p.Y, 195f, 205f);
            seen.Add(p);
            run.Step();
        }
        Assert.True(seen.Count > 10, "a new offset every frame");

        // Carries the time past 0.5 seconds; from then on the position must no longer change.
        run.Run(0.1f);
        Assert.False(shake.isShake);
        var last = ball.Transform.AnchoredPosition;
        run.Run(0.5f);
        Assert.Equal(last, ball.Transform.AnchoredPosition);
        Assert.Equal(0f, shake.time);
    }

    [Fact]
    public void An_object_without_body_or_collider_still_shakes()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("plain");
        var shake = go.AddComponent<Shake>();
        run.Step();
        Assert.True(shake.isShake);
        Assert.NotEqual(Vector2.Zero, go.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_frame_longer_than_the_shake_ends_it_without_moving_the_object()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("plain");
        go.Transform.AnchoredPosition = new Vector2(7, 8);
        var shake = go.AddComponent<Shake>();
        // One frame of 0.6 seconds outlasts the shake, so it ends on its first step before any
        // offset is applied.
        run.FrameTime = 0.6f;
        run.Step();
        Assert.False(shake.isShake);
        Assert.Equal(new Vector2(7, 8), go.Transform.AnchoredPosition);
    }

    [Fact]
    public void A_set_rectangle_is_the_one_shaken()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("holder");
        var other = run.Scene.CreateObject("picture");
        var shake = go.AddComponent<Shake>();
        // Set before the first step, so the start uses this rectangle instead of the component's
        // own object.
        shake.rect = other.Transform;
        shake.shakeValue = 1;
        run.Step();
        Assert.Equal(Vector2.Zero, go.Transform.AnchoredPosition);
        Assert.InRange(other.Transform.AnchoredPosition.X, -1f, 1f);
        Assert.NotEqual(Vector2.Zero, other.Transform.AnchoredPosition);
    }
}
