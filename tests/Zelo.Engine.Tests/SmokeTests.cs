/*
 * Drops a circle with a rigid body onto a box that has none, taking gravity, collision and coming
 * to rest together.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void A_falling_circle_comes_to_rest_on_a_static_floor()
    {
        var run = SceneRunner.Create();
        var scene = run.Scene;
        var floor = scene.CreateObject("floor");
        floor.Transform.AnchoredPosition = new Vector2(0, -500);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(1000, 100);

        var ball = scene.CreateObject("ball");
        ball.Transform.AnchoredPosition = new Vector2(0, 200);
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 60;

        run.Run(3f);
        // The floor's top is at -500 + 100/2 = -450, and the radius of 60 puts the resting centre
        // at -390.
        Assert.InRange(ball.Transform.AnchoredPosition.Y, -392, -388);
    }
}
