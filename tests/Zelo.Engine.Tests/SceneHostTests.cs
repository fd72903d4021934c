/*
 * Checks which scene counts as current while hosts open, run frames and close, and that each scene
 * keeps its registered objects and its pointer router to itself. Scene.Current is static, so the
 * tests that read it set it to null first and close the hosts they made, which must bring it back
 * to null. The last test drives SceneRunner.Until through one wait that succeeds and one that
 * times out.
 */
namespace Zelo.Engine.Tests;

public class SceneHostTests
{
    [Fact]
    public void Only_a_host_makes_its_scene_current_until_it_closes_and_a_scene_built_meanwhile_takes_nothing_over()
    {
        Scene.Current = null;
        var first = new Scene();
        var second = new Scene();
        Assert.Null(Scene.Current);

        var host = new SceneHost(first, 540, 960);
        Assert.Same(first, Scene.Current);
        Assert.Equal((540, 960), (host.ScreenWidth, host.ScreenHeight));
        _ = new Scene();
        Assert.Same(first, Scene.Current);

        // A new host takes over at once, and a frame run by the older host takes the place back.
        var other = new SceneHost(second);
        Assert.Same(second, Scene.Current);
        host.RunFrame(1 / 60f);
        Assert.Same(first, Scene.Current);

        // Closing another scene's host leaves the current one alone.
        other.Close();
        Assert.Same(first, Scene.Current);
        host.Close();
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void A_scene_run_in_front_of_another_is_current_only_while_it_runs()
    {
        Scene.Current = null;
        var back = new Scene();
        var front = new Scene();
        var seen = front.CreateObject("probe").AddComponent<CurrentProbe>();
        var host = new SceneHost(back);

        // The window runs a front scene's frames itself, with no host of its own.
        front.RunFrame(1 / 60f);
        // The probe read Scene.Current during its update, so it saw the front scene although the
        // back one is current again once the frame is over.
        Assert.Same(front, seen.Current);
        Assert.Same(back, Scene.Current);

        // A host made for it while the other ran hands the thread back when it closes.
        var frontHost = new SceneHost(front);
        frontHost.RunFrame(1 / 60f);
        Assert.Same(front, Scene.Current);
        frontHost.Close();
        Assert.Same(back, Scene.Current);
        host.Close();
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void A_scene_keeps_one_registered_object_per_type_of_its_own()
    {
        var a = new Scene();
        var b = new Scene();
        var first = new List<int>();
        var later = new List<int>();
        a.Register(first);
        Assert.Same(first, a.Registered<List<int>>());
        Assert.Null(b.Registered<List<int>>());
        Assert.Null(a.Registered<List<string>>());

        // The second list replaces the first under the same type. Unregistering the replaced list
        // must then leave the newer one in place, so removal has to compare the instance and not
        // just the type.
        a.Register(later);
        a.Unregister(first);
        Assert.Same(later, a.Registered<List<int>>());
        a.Unregister(later);
        Assert.Null(a.Registered<List<int>>());
    }

    /// <summary>
    /// Captures Scene.Current in the middle of a frame, a moment the test cannot read from outside.
    /// </summary>
    private sealed class CurrentProbe : Component, IUpdatable
    {
        public Scene? Current;
        public void OnUpdate() => Current = Scene.Current;
    }

    [Fact]
    public void Every_scene_routes_the_pointer_with_one_router_of_its_own()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.NotSame(a.Pointer, b.Pointer);
        Assert.Same(a.Pointer, a.GetSystem<PointerRouter>());
        // Installing on a scene that has its router hands back that router, not a second one.
        Assert.Same(a.Pointer, PointerRouter.Install(a));
    }

    [Fact]
    public void A_named_step_runs_until_it_happens_and_otherwise_fails_with_its_name_and_the_game_time()
    {
        var run = SceneRunner.Create();
        run.Until("half a second passes", () => run.Time >= 0.5f, 1f);
        // Time moves in whole steps, so the upper bound leaves room for the step that crosses 0.5.
        Assert.InRange(run.Time, 0.5f, 0.52f);

        var e = Assert.Throws<StepTimeoutException>(() => run.Until("the sky falls", () => false, 0.25f));
        Assert.Equal("the sky falls", e.Step);
        Assert.Equal(0.25f, e.EndTime - e.StartTime, 0.02f);
        Assert.Contains("\"the sky falls\"", e.Message, StringComparison.Ordinal);
        // The first wait ended near 0.5 and this one lasted 0.25, so the message must carry the
        // game time reached, about 0.75, and not just the length of the wait.
        Assert.Contains("0.75", e.Message, StringComparison.Ordinal);
    }
}
