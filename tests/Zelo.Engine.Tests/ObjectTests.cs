/*
 * Checks how a scene's objects find components, work out whether they are active and hold back
 * lifecycle calls while hidden. Each test builds its own Scene and asserts straight after each
 * change without running a step, so the expected effects have to be immediate. Creation calls are
 * observed through a Probe writing to a CallLog.
 */
namespace Zelo.Engine.Tests;

public class ObjectTests
{
    private sealed class Other : Component;

    [Fact]
    public void Components_are_found_on_the_object_and_below_it_and_inactive_ones_only_when_asked()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var hidden = scene.CreateObject("hidden", child.Transform);
        var probe = hidden.AddComponent<Probe>();
        // Hiding the object leaves the probe attached two levels below root, so the plain searches
        // must miss it while includeInactive still finds it.
        hidden.SetActive(false);

        Assert.Null(root.GetComponent<Probe>());
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Probe>());
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));

        var other = child.AddComponent<Other>();
        Assert.Same(other, root.GetComponentInChildren<Other>());
        child.RemoveComponent(other);
        Assert.True(other.IsDestroyed);
        Assert.Null(child.GetComponent<Other>());
        Assert.DoesNotContain(other, child.Components);
    }

    [Fact]
    public void Active_in_hierarchy_follows_own_flag_and_every_ancestor()
    {
        var scene = new Scene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b", a.Transform);
        var c = scene.CreateObject("c", b.Transform);
        // c gets its own flag cleared before a is hidden, so showing a again must bring back b but
        // not c.
        c.SetActive(false);
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        Assert.True(b.ActiveSelf);

        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
        Assert.False(c.ActiveInHierarchy);

        // Moving an active object under a hidden one hides it; moving it out shows it again.
        var d = scene.CreateObject("d");
        d.Transform.SetParent(c.Transform);
        Assert.False(d.ActiveInHierarchy);
        d.Transform.SetParent(null);
        Assert.True(d.ActiveInHierarchy);
    }

    [Fact]
    public void A_hidden_object_gets_no_creation_until_first_shown()
    {
        var log = new CallLog();
        var scene = new Scene();
        var go = scene.CreateObject("p");
        // Hidden before the probe is added; on an active object the creation calls would already
        // be in the log at the empty check.
        go.SetActive(false);
        Build.Probe(go, log);
        Assert.Empty(log.Lines);
        go.SetActive(true);
        Assert.Equal(new[] { "p:create", "p:enable" }, log.Lines);
    }
}
