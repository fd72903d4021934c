/*
 * Checks which scene counts as Scene.Current, that a scene owns one pointer router, and how
 * SceneRunner.Until ends. Creating a scene, wrapping it in a SceneHost and running a host's frame
 * all move Scene.Current, so the order of calls in the first test matters.
 */
namespace Zelo.Engine.Tests;

public class SceneHostTests
{
    [Fact]
    public void The_scene_being_set_up_is_current_then_the_one_its_host_runs_until_the_host_closes()
    {
        var first = new Scene();
        Assert.Same(first, Scene.Current);
        var second = new Scene();
        Assert.Same(second, Scene.Current);

        var host = new SceneHost(first, 540, 960);
        Assert.Same(first, Scene.Current);
        Assert.Equal((540, 960), (host.ScreenWidth, host.ScreenHeight));

        var other = new SceneHost(second);
        Assert.Same(second, Scene.Current);
        // Running a frame is enough to take the current place back from the scene hosted last.
        host.RunFrame(1 / 60f);
        Assert.Same(first, Scene.Current);

        // Closing another scene's host leaves the current one alone.
        other.Close();
        Assert.Same(first, Scene.Current);
        host.Close();
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void Every_scene_routes_the_pointer_with_one_router_of_its_own()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.NotSame(a.Pointer, b.Pointer);
        Assert.Same(a.Pointer, a.GetSystem<PointerRouter>());
        // Install on a scene that already has a router hands back that router rather than adding a
        // second.
        Assert.Same(a.Pointer, PointerRouter.Install(a));
    }

    [Fact]
    public void A_named_step_runs_until_it_happens_and_otherwise_fails_with_its_name_and_the_game_time()
    {
        var run = SceneRunner.Create();
        run.Until("half a second passes", () => run.Time >= 0.5f, 1f);
        // The condition is met at a frame boundary, so the time may pass 0.5 by up to about one
        // frame.
        Assert.InRange(run.Time, 0.5f, 0.52f);

        var e = Assert.Throws<StepTimeoutException>(() => run.Until("the sky falls", () => false, 0.25f));
        Assert.Equal("the sky falls", e.Step);
        Assert.Equal(0.25f, e.EndTime - e.StartTime, 0.02f);
        Assert.Contains("\"the sky falls\"", e.Message, StringComparison.Ordinal);
        // The second wait starts near 0.5 and gives up 0.25 s later, hence 0.75 in the message.
        Assert.Contains("0.75", e.Message, StringComparison.Ordinal);
    }
}
