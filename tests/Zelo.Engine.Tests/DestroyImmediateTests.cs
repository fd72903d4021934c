/*
 * Checks that DestroyImmediate finishes a removal inside the call, children included, and that
 * OnDestroy still runs once per component when frames follow or an ordinary Destroy came first;
 * Probe counts those calls.
 */
using Zelo.Engine;

namespace Zelo.Engine.Tests;

public class DestroyImmediateTests
{
    private sealed class Probe : Component
    {
        public int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void An_object_removed_at_once_is_gone_with_its_children_before_the_frame_ends()
    {
        var run = SceneRunner.Create();
        var scene = run.Scene;
        var parent = scene.CreateObject("list");
        var entry = scene.CreateObject("entry", parent);
        var child = scene.CreateObject("label", entry);
        var probe = child.AddComponent<Probe>();
        run.Step();

        scene.DestroyImmediate(entry);

        Assert.True(entry.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, probe.Destroyed);
        Assert.Equal(0, parent.Transform.ChildCount);
        // Catches a second OnDestroy from the end-of-frame pass, which would raise the count to 2.
        run.Step();
        Assert.Equal(1, probe.Destroyed);
    }

    [Fact]
    public void An_object_already_waiting_for_the_end_of_frame_is_removed_once()
    {
        var run = SceneRunner.Create();
        var scene = run.Scene;
        var go = scene.CreateObject("ball");
        var probe = go.AddComponent<Probe>();
        run.Step();

        // Destroy leaves the object pending, so the immediate call has to settle that request too,
        // before the next Step.
        scene.Destroy(go);
        scene.DestroyImmediate(go);
        run.Step();

        Assert.True(go.IsDestroyed);
        Assert.Equal(1, probe.Destroyed);
    }
}
