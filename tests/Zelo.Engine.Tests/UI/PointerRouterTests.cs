/*
 * Checks which UI objects hear which pointer events, and in what order. Tests build boxes on a
 * UiFixture, attach recorders that append name and event to a journal, feed in pointer input and
 * compare the journal with an exact list. Input set by Press, Move, Release or SetPointer is
 * followed by a Step, because the router reacts when the scene advances; Tap and Drag need no
 * extra step here. Some tests ask the router directly through HitTest and Hovered, and HitProbe
 * counts how many hit tests a frame costs.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class PointerRouterTests
{
    private static (UiFixture Ui, List<string> Journal, EventRecorder Parent, EventRecorder Child) MakePair()
    {
        var ui = new UiFixture(540, 960);
        var parent = ui.Box("parent", Vector2.Zero, new Vector2(600, 600));
        var child = ui.Box("child", new Vector2(100, 0), new Vector2(200, 200), parent.Transform);
        // Both recorders write to one list, so a test can assert the order of events between child
        // and parent, not just within each.
        var journal = new List<string>();
        var p = parent.AddComponent<EventRecorder>();
        var c = child.AddComponent<EventRecorder>();
        p.Journal = journal;
        c.Journal = journal;
        return (ui, journal, p, c);
    }

    [Fact]
    public void A_tap_sends_enter_down_select_up_click_to_the_element_under_it()
    {
        var (ui, journal, _, _) = MakePair();
        ui.Run.Tap(ui.Screen(new Vector2(100, 0)));
        Assert.Equal(new[] { "child:enter", "parent:enter", "child:down", "child:select", "child:up", "child:click" }, journal);
    }

    [Fact]
    public void A_drag_on_the_element_begins_after_the_threshold_and_the_release_over_it_still_clicks()
    {
        var (ui, journal, _, _) = MakePair();
        var start = ui.Screen(new Vector2(100, 0));
        ui.Run.Press(start); ui.Run.Step();
        // A move of 9 pixels is still a press and one of 12 is a drag, so the threshold lies
        // between the two.
        ui.Run.Move(start + new Vector2(0, 9)); ui.Run.Step();
        Assert.DoesNotContain("child:begin-drag", journal);
        ui.Run.Move(start + new Vector2(0, 12)); ui.Run.Step();
        // The pointer rests for this step. The list below allows two drag events for the three
        // steps at 12, 12 and 20 pixels, so a drag event on each of them would fail the test.
        ui.Run.Step();
        ui.Run.Move(start + new Vector2(0, 20)); ui.Run.Step();
        ui.Run.Release(); ui.Run.Step();
        // Enter events are filtered out because hovering is not the subject here. The order at the
        // end matters: up and click come before end-drag.
        Assert.Equal(new[] { "child:down", "child:select", "child:begin-drag", "child:drag", "child:drag", "child:up", "child:click", "child:end-drag" },
            journal.Where(j => !j.EndsWith("enter", StringComparison.Ordinal)));
    }

    /// <summary>Adds up the deltas of the drag events it hears.</summary>
    private sealed class DeltaSum : Component, IBeginDragHandler, IDragHandler
    {
        public Vector2 Sum;
        /// <summary>
        /// Adds nothing, so Sum holds only what the drag events carry; movement reported with the
        /// begin event alone would be missing from the total.
        /// </summary>
        public void OnBeginDrag(PointerEvent e) { }
        public void OnDrag(PointerEvent e) => Sum += e.Delta;
    }

    /// <summary>
    /// The way (48, -36) is 60 pixels long, so the cases move 60, 30 and 3 pixels a step. The total
    /// must not depend on whether the first move or a later one crosses the threshold.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(20)]
    public void The_deltas_of_a_drag_add_up_to_the_whole_way_from_the_press(int steps)
    {
        var ui = new UiFixture();
        var box = ui.Box("box", Vector2.Zero, new Vector2(300, 300));
        var sum = box.AddComponent<DeltaSum>();
        var from = ui.Screen(Vector2.Zero);
        // In 20 steps of 3 pixels the drag begins only at the fourth: the three before it count too.
        ui.Run.Drag(from, from + new Vector2(48, -36), steps);
        Assert.Equal(new Vector2(48, -36), sum.Sum);
        Assert.Equal(from, ui.Scene.Pointer.PressPosition);
    }

    [Fact]
    public void Moving_between_a_child_and_its_parent_exits_and_enters_only_what_changed()
    {
        var (ui, journal, _, _) = MakePair();
        // The child covers x from 0 to 200 and the parent from -300 to 300, so x = 100 lies over
        // both.
        ui.Scene.Input.SetPointer(ui.Screen(new Vector2(100, 0)), false, false, false, 0);
        ui.Run.Step();
        journal.Clear();
        // At x = -200 the pointer has left the child but is still inside the parent, which must
        // hear neither an exit nor a second enter.
        ui.Scene.Input.SetPointer(ui.Screen(new Vector2(-200, 0)), false, false, false, 0);
        ui.Run.Step();
        Assert.Equal(new[] { "child:exit" }, journal);
        // This point is above both boxes. The journal is not cleared in between, so the list below
        // still starts with the child's earlier exit.
        ui.Scene.Input.SetPointer(ui.Screen(new Vector2(0, 800)), false, false, false, 0);
        ui.Run.Step();
        Assert.Equal(new[] { "child:exit", "parent:exit" }, journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_with_a_handler_of_their_kind()
    {
        var ui = new UiFixture(540, 960);
        var parent = ui.Box("parent", Vector2.Zero, new Vector2(600, 600));
        var rec = parent.AddComponent<EventRecorder>();
        // This box is what the tap hits, but it has no handler, so each event has to climb to the
        // parent.
        ui.Box("plain", Vector2.Zero, new Vector2(100, 100), parent.Transform);
        ui.Run.Tap(ui.Screen(Vector2.Zero));
        Assert.Equal(new[] { "parent:enter", "parent:down", "parent:select", "parent:up", "parent:click" }, rec.Journal);
    }

    [Fact]
    public void Every_enabled_handler_on_the_object_hears_the_event_even_after_a_disabled_one()
    {
        var ui = new UiFixture(540, 960);
        var go = ui.Box("both", Vector2.Zero, new Vector2(100, 100));
        var first = go.AddComponent<EventRecorder>();
        var second = go.AddComponent<EventRecorder>();
        // The disabled recorder was added first, so a router that stopped at the first handler it
        // found would never reach the second.
        first.Enabled = false;
        ui.Run.Tap(ui.Screen(Vector2.Zero));
        Assert.Empty(first.Journal);
        Assert.Contains("both:click", second.Journal);
    }

    [Fact]
    public void The_selected_object_hears_update_selected_every_frame_until_another_press_deselects_it()
    {
        var (ui, journal, _, child) = MakePair();
        child.RecordUpdateSelected = true;
        ui.Run.Tap(ui.Screen(new Vector2(100, 0)));
        // Drops the tap's own events, so the count below covers just the three steps that follow,
        // one event for each.
        journal.Clear();
        ui.Run.Step(3);
        Assert.Equal(3, journal.Count(j => j == "child:update-selected"));
        // Nothing lies at (0, 800), so pressing there selects nothing new and still ends the
        // child's selection.
        ui.Run.Tap(ui.Screen(new Vector2(0, 800)));
        journal.Clear();
        ui.Run.Step(2);
        Assert.DoesNotContain("child:update-selected", journal);
    }

    [Fact]
    public void A_handler_that_removes_its_object_on_down_leaves_the_router_working()
    {
        var ui = new UiFixture(540, 960);
        var go = ui.Box("doomed", Vector2.Zero, new Vector2(100, 100));
        var killer = go.AddComponent<DestroyOnDown>();
        // The object goes away during the down event, so the release half of the tap has to cope
        // with a pressed object that no longer exists.
        ui.Run.Tap(ui.Screen(Vector2.Zero));
        Assert.True(go.IsDestroyed);
        // The new box takes the same spot; its click shows that nothing of the destroyed object is
        // left to block the next press.
        var next = ui.Box("next", Vector2.Zero, new Vector2(100, 100)).AddComponent<EventRecorder>();
        ui.Run.Tap(ui.Screen(Vector2.Zero));
        Assert.Contains("next:click", next.Journal);
        _ = killer;
    }

    [Fact]
    public void What_a_camera_draws_into_a_texture_is_not_hit_on_the_screen()
    {
        var ui = new UiFixture(540, 960);
        var dragon = ui.Box("dragon", Vector2.Zero, new Vector2(300, 300));
        var camGo = ui.Scene.CreateObject("camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Subject = dragon.Transform;
        var router = ui.Scene.GetSystem<PointerRouter>()!;
        // Having a camera draw the object is not enough to hide it from the pointer; only the
        // target texture set below changes the answer.
        Assert.Same(dragon, router.HitTest(ui.Screen(Vector2.Zero)));
        cam.TargetTexture = new RenderTexture(256, 256);
        Assert.Null(router.HitTest(ui.Screen(Vector2.Zero)));
    }

    [Fact]
    public void A_still_pointer_costs_no_hit_test_and_a_test_looks_only_at_targets_from_the_top_down()
    {
        var ui = new UiFixture(540, 960);
        // Siblings created later lie on top, so the order of these three calls sets the stack:
        // below, then picture, then top.
        var below = Probe(ui, "below", catches: true);
        var picture = Probe(ui, "picture", catches: false);
        var top = Probe(ui, "top", catches: true);
        var run = ui.Run;
        var centre = ui.Screen(Vector2.Zero);

        run.Press(centre);
        run.Step();
        Assert.Same(top.GameObject, ui.Scene.GetSystem<PointerRouter>()!.Hovered);
        Assert.Equal(1, top.Tests);
        // The topmost target answers: what lies beneath it and what catches no pointer are never tested.
        Assert.Equal(0, below.Tests);
        Assert.Equal(0, picture.Tests);

        // Thirty steps with the button held and the pointer at rest leave the count at one.
        run.Step(30);
        Assert.Equal(1, top.Tests);

        run.Move(centre + new Vector2(5, 0));
        run.Step();
        Assert.Equal(2, top.Tests);
        run.Release();
        run.Step();
        // The release and the still steps after it add one test between them, which takes the
        // count from 2 to 3.
        run.Step(30);
        Assert.Equal(3, top.Tests);
        Assert.Equal(0, picture.Tests);
    }

    [Fact]
    public void Hiding_the_element_under_a_still_mouse_hands_the_hover_to_the_one_beneath()
    {
        var ui = new UiFixture(540, 960);
        var journal = new List<string>();
        var below = ui.Box("below", Vector2.Zero, new Vector2(300, 300));
        var top = ui.Box("top", Vector2.Zero, new Vector2(300, 300));
        below.AddComponent<EventRecorder>().Journal = journal;
        top.AddComponent<EventRecorder>().Journal = journal;
        ui.Scene.Input.SetPointer(ui.Screen(Vector2.Zero), false, false, false, 0);
        ui.Run.Step(3);
        Assert.Equal(new[] { "top:enter" }, journal);

        // The pointer does not move here, so the router must notice the change in the scene by
        // itself. The hidden element records no exit.
        top.SetActive(false);
        ui.Run.Step();
        Assert.Equal(new[] { "top:enter", "below:enter" }, journal);
    }

    private static HitProbe Probe(UiFixture ui, string name, bool catches)
    {
        var go = ui.Scene.CreateObject(name, ui.CanvasObject.Transform);
        go.Transform.SizeDelta = new Vector2(300, 300);
        var probe = go.AddComponent<HitProbe>();
        probe.RaycastTarget = catches;
        return probe;
    }

    /// <summary>A graphic that counts how often a hit test asks it whether it lies under the pointer.</summary>
    private sealed class HitProbe : Graphic
    {
        public int Tests;

        public override bool Contains(Vector2 world)
        {
            Tests++;
            return base.Contains(world);
        }
    }

    /// <summary>
    /// Destroys its own object from inside the down event, while the router is still handling that
    /// press.
    /// </summary>
    private sealed class DestroyOnDown : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => GameObject.Destroy();
    }
}
