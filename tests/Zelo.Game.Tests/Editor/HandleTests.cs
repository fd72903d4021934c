/*
 * Checks how objects are moved with the pointer by Drag and turned with the arrow keys by
 * Rotation. Some tests set the pointer and call the callbacks on the object's EventTriggerListener
 * directly; others send presses, moves and key events through SceneRunner, where a step has to
 * follow before the result is read. Most use Stage, a canvas with a single object, and the last
 * two repeat the behaviour on blocks and balls of the real editor, including their capture into
 * the level.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class HandleTests
{
    /// <summary>A canvas filling a 1920 x 1200 screen at one pixel per unit, with one draggable object on it.</summary>
    private sealed class Stage
    {
        public Stage(bool withToggle = true, bool rotates = false)
        {
            Run = SceneRunner.Create(1920, 1200);
            var root = Run.Scene.CreateObject("Canvas");
            Canvas = root.AddComponent<Canvas>();
            var scaler = root.AddComponent<CanvasScaler>();
            // The reference size equals the screen size, so the scale is 1 and a pointer offset in
            // pixels can be compared directly with an offset in AnchoredPosition.
            scaler.ReferenceResolution = new Vector2(1920, 1200);
            scaler.MatchWidthOrHeight = 1;
            // A pool shifted inside the canvas: the handle must still keep the grabbed point under the pointer.
            var pool = Run.Scene.CreateObject("Pool", root.Transform);
            pool.Transform.AnchoredPosition = new Vector2(-300, 120);
            pool.Transform.SizeDelta = new Vector2(920, 1100);
            Target = Run.Scene.CreateObject("Block", pool.Transform);
            Target.Transform.SizeDelta = new Vector2(120, 120);
            Target.Transform.AnchoredPosition = new Vector2(100, 50);
            Target.AddComponent<Image>();
            if (withToggle) Toggle = Target.AddComponent<Toggle>();
            Drag = Target.AddComponent<Drag>();
            Drag.canvas = Canvas;
            if (rotates) Target.AddComponent<Rotation>();
            // One frame runs before a test reads Relay, which by then must exist and carry the
            // callbacks of Drag.
            Run.Step();
        }

        public SceneRunner Run { get; }
        public Canvas Canvas { get; }
        public GameObject Target { get; }
        public Toggle? Toggle { get; }
        public Drag Drag { get; }
        public EventTriggerListener Relay => Target.GetComponent<EventTriggerListener>()!;

        /// <summary>The screen pixel of a point in the canvas's own rectangle.</summary>
        public static Vector2 Screen(float x, float y) => new(x + 960, y + 600);

        /// <summary>
        /// Moves the pointer without running a frame, so a test can call a relay callback at an
        /// exact position.
        /// </summary>
        public void PointAt(float x, float y) => Run.Scene.Input.SetPointer(Screen(x, y), true, false, false, 0);
    }

    /// <summary>
    /// The pointer goes from (110, 40) to (200, 0), an offset of (90, -40), and the object from
    /// (100, 50) to (190, 10). Only the difference counts, so neither the pool's shift nor the
    /// off-centre grab may show in the result.
    /// </summary>
    [Fact]
    public void The_grabbed_point_stays_under_the_pointer()
    {
        var s = new Stage();
        Assert.NotNull(s.Relay.onBeginDrag);

        s.PointAt(110, 40);
        s.Relay.onBeginDrag!();
        s.PointAt(200, 0);
        s.Relay.onDrag!();

        Assert.Equal(new Vector2(190, 10), s.Target.Transform.AnchoredPosition);
        s.Relay.onEndDrag!();
    }

    /// <summary>
    /// Drag must reuse a listener that is already there: onClick survives, onDrag is overwritten,
    /// and no second listener is added. Calling onDrag without a begin-drag must also pass without
    /// an exception.
    /// </summary>
    [Fact]
    public void The_handle_replaces_only_the_drag_callbacks_of_the_relay()
    {
        var run = SceneRunner.Create(1920, 1200);
        var go = run.Scene.CreateObject("ball");
        go.AddComponent<Image>();
        var relay = EventTriggerListener.Get(go);
        bool clicked = false, oldDrag = false;
        relay.onClick = () => clicked = true;
        relay.onDrag = () => oldDrag = true;
        go.AddComponent<Drag>();
        run.Step();

        relay.onClick!();
        relay.onDrag!();
        Assert.True(clicked);
        Assert.False(oldDrag);
        Assert.Single(go.Components.OfType<EventTriggerListener>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_with_the_pointer_moves_the_object_and_leaves_its_selection_as_it_was(bool selected)
    {
        var s = new Stage();
        // Run with both states, because a release that counted as a click would flip either one.
        s.Toggle!.IsOn = selected;
        var start = s.Target.Transform.AnchoredPosition;
        var from = SceneRunner.CentreOf(s.Target.Transform);
        var fromScreen = s.Run.WorldToScreen(from);
        var to = fromScreen + new Vector2(400, -240);

        s.Run.Press(fromScreen);
        s.Run.Step();
        // The begin-drag comes with the first move past the threshold; the object is already under the pointer then.
        var firstMove = Vector2.Lerp(fromScreen, to, 1 / 8f);
        s.Run.Move(firstMove);
        s.Run.Step();
        // The toggle is switched off for the length of the drag, so the release cannot change the
        // selection. It has to be on again afterwards, or the object could no longer be selected
        // by a click.
        Assert.False(s.Toggle.Enabled);
        // Starts at 2 because the first eighth of the way, (50, -30), has already been moved.
        for (int i = 2; i <= 8; i++)
        {
            s.Run.Move(Vector2.Lerp(fromScreen, to, i / 8f));
            s.Run.Step();
        }
        s.Run.Release();
        s.Run.Step();

        var moved = s.Target.Transform.AnchoredPosition - start;
        // A small tolerance absorbs the rounding of the interpolated float positions.
        Assert.True(Vector2.Distance(to - fromScreen, moved) < 0.01f, $"moved {moved}");
        Assert.Equal(selected, s.Toggle.IsOn);
        Assert.True(s.Toggle.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_drag_in_a_few_steps_keeps_the_grabbed_point_under_the_pointer(int steps)
    {
        var s = new Stage();
        // Grabbed off centre, so a drag that measured from the centre would show too.
        var grab = s.Run.WorldToScreen(SceneRunner.CentreOf(s.Target.Transform)) + new Vector2(30, -20);
        var start = s.Target.Transform.AnchoredPosition;

        s.Run.Press(grab);
        s.Run.Step();
        // With one step the first move jumps the whole (150, 100) at once. The object must still
        // follow in full, so the drag has to be measured from the press and not from the point
        // where it was recognised.
        var halfWay = grab + new Vector2(150, 100);
        for (int i = 1; i <= steps; i++)
        {
            s.Run.Move(Vector2.Lerp(grab, halfWay, i / (float)steps));
            s.Run.Step();
            Assert.Equal(start + (Vector2.Lerp(grab, halfWay, i / (float)steps) - grab), s.Target.Transform.AnchoredPosition);
        }
        // The second half comes as a single move, so the end position must not depend on the
        // number of moves. The object ends at (100, 50) + (300, 200) = (400, 250).
        s.Run.Move(grab + new Vector2(300, 200));
        s.Run.Step();
        s.Run.Release();
        s.Run.Step();

        Assert.Equal(start + new Vector2(300, 200), s.Target.Transform.AnchoredPosition);
    }

    /// <summary>
    /// The counterpart of the drag tests: without movement the toggle stays in force, and each tap
    /// flips it.
    /// </summary>
    [Fact]
    public void A_click_without_a_drag_still_selects()
    {
        var s = new Stage();
        s.Run.Tap(s.Target.Transform);
        Assert.True(s.Toggle!.IsOn);
        s.Run.Tap(s.Target.Transform);
        Assert.False(s.Toggle.IsOn);
    }

    [Fact]
    public void An_object_without_a_toggle_drags_too()
    {
        // The pointer moves by (-120, 25), taking the object from (100, 50) to (-20, 75). Begin
        // and end must both cope with a missing Toggle.
        var s = new Stage(withToggle: false);
        s.PointAt(100, 50);
        s.Relay.onBeginDrag!();
        s.PointAt(-20, 75);
        s.Relay.onDrag!();
        s.Relay.onEndDrag!();
        Assert.Equal(new Vector2(-20, 75), s.Target.Transform.AnchoredPosition);
    }

    /// <summary>
    /// Right adds 5 degrees and Left takes 5 away, so Right, Left, Right gives 5. An unselected
    /// object ignores the keys.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { Key.Right, Key.Right, Key.Right }, 15f)]
    [InlineData(true, new[] { Key.Left, Key.Left }, -10f)]
    [InlineData(true, new[] { Key.Right, Key.Left, Key.Right }, 5f)]
    [InlineData(false, new[] { Key.Right, Key.Right }, 0f)]
    public void A_selected_object_turns_5_degrees_per_arrow_release(bool selected, Key[] keys, float angle)
    {
        var s = new Stage(rotates: true);
        s.Toggle!.IsOn = selected;
        // Starts at 30 so that a turn which set the angle instead of adding to it would show:
        // three times Right must give 45.
        s.Target.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        foreach (var key in keys) s.Run.KeyPress(key);
        Assert.Equal(new Vector3(0, 0, 30 + angle), s.Target.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Holding_a_key_turns_once_on_release_and_both_arrows_in_one_frame_cancel()
    {
        var s = new Stage(rotates: true);
        s.Toggle!.IsOn = true;
        var input = s.Run.Scene.Input;
        input.PressKey(Key.Right);
        s.Run.Step(10);
        // Still 0 after being held through Step(10), so the turn comes from the release and not
        // from the press or from repeated frames.
        Assert.Equal(0, s.Target.Transform.LocalRotationZ);
        input.ReleaseKey(Key.Right);
        s.Run.Step();
        Assert.Equal(5, s.Target.Transform.LocalRotationZ);

        // Both releases fall before the same step, and +5 and -5 must both be applied; handling
        // only one would leave 10 or 0 instead of 5.
        input.ReleaseKey(Key.Right);
        input.ReleaseKey(Key.Left);
        s.Run.Step();
        Assert.Equal(5, s.Target.Transform.LocalRotationZ);
    }

    /// <summary>
    /// Blocks can be selected together: a and c turn by 2 x 5 = 10 degrees while b, left
    /// unselected, stays at 0.
    /// </summary>
    [Fact]
    public void Every_selected_block_of_the_editor_turns_with_the_arrow_keys()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var a = f.AddBlock();
        var b = f.AddBlock();
        var c = f.AddBlock();
        f.Select(a);
        f.Select(c);
        f.Run.KeyPress(Key.Right);
        f.Run.KeyPress(Key.Right);

        Assert.Equal(new[] { 10f, 0f, 10f }, new[] { a, b, c }.Select(x => x.Transform.LocalRotationZ));
        // Turning changes only the scene objects. This button copies their rotations into
        // blockList, in the order in which the blocks were added, although its name speaks of
        // balls.
        f.Press(f.Editor.saveBallBtn);
        Assert.Equal(new[] { 10f, 0f, 10f }, f.Level.blockList.Select(x => x.rotation.Z));
    }

    [Fact]
    public void A_static_ball_of_the_editor_follows_a_pointer_drag_and_its_capture_is_stored()
    {
        var f = new EditorFixture(EditorFixture.Levels(1));
        var ball = f.PlaceBall("6");
        f.Run.Step();
        var screen = f.Run.WorldToScreen(SceneRunner.CentreOf(ball.Transform));

        var start = ball.Transform.AnchoredPosition;
        f.Run.Drag(screen, screen + new Vector2(160, 320), steps: 4);
        var moved = ball.Transform.AnchoredPosition;
        Assert.Equal(start + new Vector2(160, 320), moved);
        // The ball was not selected before the drag and must not become so through it.
        Assert.False(ball.GetComponent<Toggle>()!.IsOn);

        // The level takes over the new position only with this press; the list had no balls
        // before, so index 0 is the one just dragged.
        f.Press(f.Editor.saveBallBtn);
        Assert.Equal(moved, f.Level.staticBallList[0].pos);
    }
}
