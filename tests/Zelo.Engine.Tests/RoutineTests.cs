/*
 * Checks how enumerator routines are started, timed, stopped and reported when a SceneRunner
 * drives the scene frame by frame. Steps is the shared probe: it writes a letter and the game time
 * into a list around its yields, so a test can read from the list how far the routine got and
 * when. Looper starts its routine from inside an update instead, and Failing throws after a wait.
 */
using System.Collections;

namespace Zelo.Engine.Tests;

public class RoutineTests
{
    private static IEnumerator Steps(List<string> seen, SceneRunner run)
    {
        // This entry is written inside host.Run itself, before a frame has passed, so a list
        // holding only "a" means the routine started but never resumed.
        seen.Add($"a@{run.Time:0.00}");
        yield return new WaitSeconds(0.5f);
        seen.Add($"b@{run.Time:0.00}");
        yield return null;
        seen.Add($"c@{run.Time:0.00}");
        yield return new WaitSeconds(0.25f);
        seen.Add($"d@{run.Time:0.00}");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_waits_game_seconds()
    {
        var run = SceneRunner.Create();
        run.FrameTime = 0.05f;
        var host = run.Scene.CreateObject("h").AddComponent<RoutineHost>();
        var seen = new List<string>();
        var routine = host.Run(Steps(seen, run));
        Assert.Equal(new[] { "a@0.00" }, seen);

        // Nine frames of 0.05 s reach 0.45, one frame short of the 0.5 s wait. Then b comes at
        // 0.50, c one frame later at 0.55, and d at 0.55 + 0.25 = 0.80.
        run.Run(0.45f);
        Assert.Single(seen);
        run.Run(2f);
        Assert.Equal(new[] { "a@0.00", "b@0.50", "c@0.55", "d@0.80" }, seen);
        Assert.True(routine.IsDone);
    }

    private sealed class Looper : Component, IUpdatable
    {
        public int Ticks;
        public bool StartedInUpdate;

        public void OnUpdate()
        {
            // Without this guard a new loop would start in each update and Ticks would grow by
            // more than one per frame.
            if (StartedInUpdate) return;
            StartedInUpdate = true;
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }
    }

    [Fact]
    public void Yielding_null_resumes_once_per_frame_from_the_next_frame()
    {
        var run = SceneRunner.Create();
        var looper = run.Scene.CreateObject("l").AddComponent<Looper>();
        run.Step(); // started in the update of frame 1: must not resume in frame 1's routine phase
        Assert.Equal(0, looper.Ticks);
        run.Step(3);
        Assert.Equal(3, looper.Ticks);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide parent")]
    [InlineData("remove")]
    [InlineData("remove component")]
    public void A_routine_stops_with_its_object(string how)
    {
        var run = SceneRunner.Create();
        var parent = run.Scene.CreateObject("p");
        var go = run.Scene.CreateObject("h", parent.Transform);
        var host = go.AddComponent<RoutineHost>();
        var seen = new List<string>();
        var routine = host.Run(Steps(seen, run));
        // 0.2 s is inside the first 0.5 s wait, so the routine is suspended when its object goes;
        // the 2 s run below would otherwise reach d.
        run.Run(0.2f);
        switch (how)
        {
            case "hide": go.SetActive(false); break;
            case "hide parent": parent.SetActive(false); break;
            case "remove": go.Destroy(); break;
            case "remove component": go.RemoveComponent(host); break;
        }
        run.Run(2f);
        Assert.Single(seen);
        Assert.True(routine.IsDone);

        // Showing the object again does not bring the old routine back.
        if (how.StartsWith("hide", StringComparison.Ordinal))
        {
            // Both are switched on because the case decides which of the two was hidden.
            parent.SetActive(true);
            go.SetActive(true);
            run.Run(1f);
            Assert.Single(seen);
        }
    }

    [Fact]
    public void A_routine_on_a_hidden_object_does_not_run_and_a_failing_one_is_logged()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("h");
        var host = go.AddComponent<RoutineHost>();
        go.SetActive(false);
        var seen = new List<string>();
        // On a hidden object Run still returns a routine, but one already done, and not even the
        // part before the first yield has run.
        Assert.True(host.Run(Steps(seen, run)).IsDone);
        Assert.Empty(seen);

        go.SetActive(true);
        host.Run(Failing());
        run.Run(0.5f);
        Assert.Contains(run.Log!.Errors, e => e.Contains("bad routine", StringComparison.Ordinal));
    }

    private static IEnumerator Failing()
    {
        // The wait moves the throw out of host.Run and into a later frame, where the scene has to
        // catch and log it.
        yield return new WaitSeconds(0.1f);
        throw new InvalidOperationException("bad routine");
    }
}
