/*
 * Pins down the order and timing of component callbacks: creation, enabling, start, updates,
 * hiding and removal. Tests build objects, advance frames with SceneRunner and, for the order,
 * compare the lines that probes write to a CallLog. On an active object, creation and enabling
 * happen inside the call that adds the component, start waits for a frame, and removal asked for
 * with Destroy is carried out at the end of one. Spawner and Remover act from inside their own
 * update, to cover changes made while a frame is running.
 */
namespace Zelo.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Start_comes_in_the_frame_after_creation_before_the_first_update()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("p");
        Build.Probe(go, log);
        Assert.Equal(new[] { "p:create", "p:enable" }, log.Lines);

        run.Step();
        Assert.Equal(new[] { "p:create", "p:enable", "p:start", "p:update" }, log.Lines);
        run.Step();
        Assert.Equal(1, log.Count("p:start"));
        Assert.Equal(2, log.Count("p:update"));
    }

    /// <summary>Adds a probe to another object from inside its own update, once.</summary>
    private sealed class Spawner : Component, IUpdatable
    {
        public CallLog? Sink;
        public Probe? Made;
        public int MadeInFrame = -1;

        public void OnUpdate()
        {
            if (Made != null) return;
            var go = Scene.CreateObject("late");
            // Set before AddComponent, since the probe writes its create and enable lines inside
            // that call, before the caller has a reference through which to hand it a log.
            CallLog.Ambient = Sink;
            Made = go.AddComponent<Probe>();
            MadeInFrame = Scene.Clock.FrameCount;
            Sink!.Add("spawned");
        }
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_next_frame()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var spawner = run.Scene.CreateObject("s").AddComponent<Spawner>();
        spawner.Sink = log;

        run.Step(); // spawner starts and makes the probe in its first update
        Assert.Equal(new[] { "late:create", "late:enable", "spawned" }, log.Lines);
        // Created during the updates, the probe is left out of the running frame; its start and
        // first update come with the next Step.
        Assert.Equal(0, spawner.Made!.Updates);

        run.Step();
        Assert.Equal(new[] { "late:create", "late:enable", "spawned", "late:start", "late:update" }, log.Lines);
    }

    [Fact]
    public void Hiding_stops_per_frame_calls_and_showing_resumes_them_without_a_second_start()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var parent = run.Scene.CreateObject("parent");
        var child = run.Scene.CreateObject("child", parent.Transform);
        var probe = Build.Probe(child, log);
        run.Step(2);
        Assert.Equal(2, probe.Updates);

        parent.SetActive(false);
        // The child's callback comes from SetActive on its parent, before any further frame runs.
        Assert.Equal("child:disable", log.Lines[^1]);
        run.Step(3);
        Assert.Equal(2, probe.Updates);

        parent.SetActive(true);
        Assert.Equal("child:enable", log.Lines[^1]);
        run.Step();
        // 2 updates from before plus 1: the three hidden frames are not made up for.
        Assert.Equal(3, probe.Updates);
        Assert.Equal(1, log.Count("child:start"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var probe = Build.Probe(run.Scene.CreateObject("p"), log);
        // Turned off after create and enable but before any frame, so the start is still due.
        probe.Enabled = false;
        run.Step(2);
        Assert.Equal(0, log.Count("p:start"));
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        run.Step();
        // The start was held back, not lost, and it comes in the same frame as the first update.
        Assert.Equal(1, log.Count("p:start"));
        Assert.Equal(1, probe.Updates);
    }

    /// <summary>Removes its target during its update and checks what the target answers for the rest of the frame.</summary>
    private sealed class Remover : Component, IUpdatable
    {
        public GameObject? Target;
        public bool ExistedAfterDestroy;
        public bool FoundAfterDestroy;
        public bool ChildFoundAfterDestroy;

        public void OnUpdate()
        {
            // Target is null in the warm-up frame, and the pending check stops a second request
            // for the same object.
            if (Target == null || Target.IsDestroyPending) return;
            Target.Destroy();
            // Still inside the same update: a pending object must count as existing until the
            // frame ends.
            ExistedAfterDestroy = Target.Exists && Target.Alive() && Target.IsDestroyPending;
            FoundAfterDestroy = Target.GetComponent<Probe>() != null;
            ChildFoundAfterDestroy = Target.GetComponentInChildren<Probe>() != null && Target.Transform.ChildCount == 1;
        }
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        var target = run.Scene.CreateObject("target");
        var child = run.Scene.CreateObject("kid", target.Transform);
        var targetProbe = Build.Probe(target, log);
        var childProbe = Build.Probe(child, log);
        var remover = run.Scene.CreateObject("remover").AddComponent<Remover>();
        run.Step(); // everything starts

        remover.Target = target;
        var removedSeen = new List<GameObject>();
        run.Scene.ObjectDestroyed += removedSeen.Add;
        // Drops the lines of the warm-up frame, so the counts below cover the removal frame alone.
        log.Clear();
        run.Step();

        Assert.True(remover.ExistedAfterDestroy);
        Assert.True(remover.FoundAfterDestroy);
        Assert.True(remover.ChildFoundAfterDestroy);
        Assert.True(target.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(child.Alive());
        Assert.False(childProbe.Alive());
        Assert.True(targetProbe.IsDestroyed);
        // Children are reported before their parent.
        Assert.Equal(new[] { child, target }, removedSeen);
        Assert.DoesNotContain(target.Transform, run.Scene.Roots);
        // The removed objects still ran their update this frame, then were disabled and destroyed.
        Assert.Equal(1, log.Count("target:update"));
        Assert.True(log.IndexOf("target:update") < log.IndexOf("target:disable"));
        Assert.True(log.IndexOf("target:disable") < log.IndexOf("target:destroy"));
        Assert.Equal(1, log.Count("kid:destroy"));

        int updates = targetProbe.Updates;
        run.Step();
        Assert.Equal(updates, targetProbe.Updates);
    }

    [Fact]
    public void Removal_after_a_delay_counts_game_seconds()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("timed");
        run.Scene.Destroy(go, 0.5f);
        // 0.45 s is short of the delay and 0.45 + 0.1 = 0.55 s is past it, which leaves 0.05 s on
        // either side for frame rounding.
        run.Run(0.45f);
        Assert.True(go.Exists);
        run.Run(0.1f);
        Assert.False(go.Exists);
    }

    /// <summary>Records the phase of the frame it is called in.</summary>
    private sealed class PhaseProbe : Component, IUpdatable
    {
        public CallLog? Sink;

        protected internal override void OnStart()
        {
            Sink!.Add("start");
            StartRoutine(Routine());
            // Ten seconds long, so it is still running in both frames of the test.
            Scene.Tweens.Value(0, 1, 10, _ => Sink.Add("tween"));
        }

        public void OnUpdate() => Sink!.Add("update");

        protected internal override void OnContactBegin(Contact2D contact) => Sink!.Add("contact");

        protected internal override void OnDestroy() => Sink!.Add("removed");

        private IEnumerator<object?> Routine()
        {
            while (true)
            {
                // Waiting first means that the routine's first advance writes nothing; its line
                // appears from the second frame on.
                yield return null;
                Sink!.Add("routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_starts_physics_updates_routines_tweens_then_removals()
    {
        var log = new CallLog();
        var run = SceneRunner.Create();
        Build.Box(run.Scene, 0, -100, 400, 40, "floor");
        var ball = Build.Ball(run.Scene, 0, -20, 60); // already overlapping the floor: contact in the first step
        var probe = ball.AddComponent<PhaseProbe>();
        // Needed before the first Step: the callbacks use Sink without a null check, and OnStart
        // is the first to do so.
        probe.Sink = log;
        run.Step();
        Assert.Equal(new[] { "start", "contact", "update", "tween" }, log.Lines);

        log.Clear();
        ball.Destroy();
        run.Step();
        // No contact line, as the touch began a frame earlier; the pending object still goes
        // through update, routine and tween before OnDestroy.
        Assert.Equal(new[] { "update", "routine", "tween", "removed" }, log.Lines);
    }
}
