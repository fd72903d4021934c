/*
 * Plays the demo scene without a window through SceneRunner, which advances time on request and
 * turns taps into input. Start builds the scene, steps once and finds the game component; the
 * tests then drop balls and check where they settle or merge.
 */
using System.Numerics;
using Zelo.Desktop.Demo;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Window;

[Collection("Window")]
public class DemoSceneTests
{
    private static (SceneRunner Run, DemoGame Game) Start()
    {
        var scene = DemoScene.Build(new SceneServices());
        var run = new SceneRunner(scene, 540, 960);
        run.Step();
        var game = scene.FindRoot("Canvas")!.Transform.FindDeep("TouchArea")!.GameObject.GetComponent<DemoGame>()!;
        return (run, game);
    }

    [Fact]
    public void A_click_above_the_box_drops_one_ball_that_falls_to_the_floor()
    {
        var (run, game) = Start();
        run.Tap(run.WorldToScreen(new Vector2(100, 600)));
        Assert.Equal(1, game.BallCount);
        var ball = game.Pool!.GetChild(0);
        run.Run(3f);
        // The floor is half the box height below the centre, and a resting ball's centre is one
        // radius above it, give or take 3 units.
        float r = ball.Width / 2;
        Assert.InRange(ball.AnchoredPosition.Y, -DemoScene.BoxHeight / 2 + r - 3, -DemoScene.BoxHeight / 2 + r + 3);
    }

    [Fact]
    public void Two_equal_balls_that_touch_become_one_of_the_next_value_with_a_shine_that_goes_away()
    {
        var (run, game) = Start();
        game.Drop(2, new Vector2(0, -300));
        // Dropped 300 units higher and 10 to the side, this ball falls onto the first.
        game.Drop(2, new Vector2(10, 0));
        Assert.True(run.RunUntil(() => game.Pool!.Children.Any(c => c.GameObject.GetComponent<DemoBall>()?.Slot == 3), 5f));
        var merged = game.Pool!.Children.Select(c => c.GameObject.GetComponent<DemoBall>()).Single(b => b != null);
        Assert.Equal(3, merged!.Slot);
        // The shine is the image's material: set on merging, cleared within a second.
        Assert.NotNull(merged.GetComponent<Image>()!.Material);
        run.Run(1f);
        Assert.Null(merged.GetComponent<Image>()!.Material);
        Assert.Equal("8", game.ScoreText!.Value);
    }
}
