/*
 * Checks how mouse state becomes a single touch and how a window is mapped onto the scene. The
 * tracker tests feed one PointerTracker a frame per Update call, so the order of calls is the
 * scenario: what a call returns depends on the presses and releases seen before it. The viewport
 * tests cover the rectangle that Fit chooses for a window size and the conversion of window
 * points, with y down, to scene points, with y up. The last test takes the aspect from a scene's
 * canvas scaler and passes it to Fit.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Window;

public class PointerTrackerTests
{
    private static readonly Vector2 A = new(10, 20), B = new(30, 20);

    [Fact]
    public void A_held_button_goes_through_began_stationary_moved_ended_and_then_nothing()
    {
        var p = new PointerTracker();
        Assert.Null(p.Update(A, held: false, pressed: false, released: false));
        Assert.Equal(TouchPhase.Began, p.Update(A, true, true, false)!.Value.Phase);
        Assert.Equal(TouchPhase.Stationary, p.Update(A, true, false, false)!.Value.Phase);
        var moved = p.Update(B, true, false, false)!.Value;
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The delta is measured from the previous frame's position: B - A = (30 - 10, 20 - 20).
        Assert.Equal(new Vector2(20, 0), moved.DeltaPosition);
        var ended = p.Update(B, false, false, true)!.Value;
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(0, ended.FingerId);
        Assert.Null(p.Update(B, false, false, false));
    }

    /// <summary>
    /// Each tuple is one frame. The first case ends with the button held and released over the
    /// scene, yet gives no touch, because where the press began decides.
    /// </summary>
    public static TheoryData<string, (bool Held, bool Pressed, bool Released, bool OnScene)[]> PressesBesideTheScene => new()
    {
        { "a press on a side bar, held and slid onto the scene", new[] { (true, true, false, false), (true, false, false, true), (true, false, false, true), (false, false, true, true) } },
        { "a click on a side bar between two frames", new[] { (false, true, true, false), (false, false, false, false), (false, false, false, true) } },
        { "a press held on a side bar", new[] { (true, true, false, false), (true, false, false, false), (false, false, true, false) } },
    };

    [Theory]
    [MemberData(nameof(PressesBesideTheScene))]
    public void The_side_bars_take_no_touch_however_the_button_is_used_there(string what, (bool Held, bool Pressed, bool Released, bool OnScene)[] frames)
    {
        var p = new PointerTracker();
        // The position is A in every frame, so the OnScene flag alone tells the tracker that the
        // pointer is beside the scene.
        foreach (var f in frames) Assert.True(p.Update(A, f.Held, f.Pressed, f.Released, f.OnScene) == null, what);
        // The next press on the scene is a touch as ever.
        Assert.Equal(TouchPhase.Began, p.Update(A, true, true, false, onScene: true)!.Value.Phase);
    }

    [Fact]
    public void A_finger_that_began_on_the_scene_goes_on_over_a_side_bar()
    {
        var p = new PointerTracker();
        Assert.Equal(TouchPhase.Began, p.Update(A, true, true, false, onScene: true)!.Value.Phase);
        Assert.Equal(TouchPhase.Moved, p.Update(B, true, false, false, onScene: false)!.Value.Phase);
        Assert.Equal(TouchPhase.Ended, p.Update(B, false, false, true, onScene: false)!.Value.Phase);
    }

    [Fact]
    public void A_click_between_two_frames_still_begins_and_ends()
    {
        var p = new PointerTracker();
        // Press and release arrive in the same frame with the button already up. One update
        // returns one phase, so Ended has to wait for the next call.
        var began = p.Update(A, held: false, pressed: true, released: true)!.Value;
        Assert.Equal(TouchPhase.Began, began.Phase);
        var ended = p.Update(B, false, false, false)!.Value;
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // The delayed end stays where the click happened, although the pointer is at B by then.
        Assert.Equal(A, ended.Position);
        Assert.Null(p.Update(B, false, false, false));
    }

    [Fact]
    public void Losing_the_window_cancels_a_held_finger_only()
    {
        var p = new PointerTracker();
        Assert.Null(p.Cancel());
        p.Update(A, true, true, false);
        Assert.Equal(TouchPhase.Canceled, p.Cancel()!.Value.Phase);
        Assert.False(p.IsDown);
    }
}

public class ViewportTests
{
    [Theory]
    [InlineData(540, 960, 0, 540)]
    [InlineData(540, 1170, 0, 540)]
    [InlineData(1280, 720, 437, 405)]
    [InlineData(600, 960, 30, 540)]
    public void A_wide_window_gets_side_bars_and_a_tall_one_is_used_whole(int w, int h, int x, int width)
    {
        // At 1280 x 720 the 9:16 column is 720 * 9 / 16 = 405 wide, and the left bar is (1280 -
        // 405) / 2 = 437.5, cut to 437. At 540 x 1170 that column would be wider than the window,
        // so the full width is used.
        var v = Viewport.Fit(w, h);
        Assert.Equal(x, v.X);
        Assert.Equal(width, v.Width);
        Assert.Equal(h, v.Height);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(540f, 960f, 540f, 0f)]
    [InlineData(270f, 240f, 270f, 720f)]
    public void Window_points_become_scene_points_with_y_up(float wx, float wy, float sx, float sy)
    {
        var v = Viewport.Fit(540, 960);
        Assert.Equal(new Vector2(sx, sy), v.ToScene(new Vector2(wx, wy), 540, 960));
    }

    [Fact]
    public void Points_in_a_side_barred_window_are_measured_from_the_viewport_and_scaled()
    {
        var v = Viewport.Fit(1280, 720);
        // The x is the middle of the column, hence 1080 / 2 = 540; the y gives (720 - 180) / 720 *
        // 1920 = 1440.
        var p = v.ToScene(new Vector2(v.X + v.Width / 2f, 180), 1080, 1920);
        Assert.Equal(540f, p.X, 3);
        Assert.Equal(1440f, p.Y, 3);
    }
}

public class SceneShapeTests
{
    [Fact]
    public void A_landscape_scene_fills_a_portrait_window_and_gets_bars_only_when_wider_than_its_shape()
    {
        var scene = new Zelo.Engine.Scene();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Zelo.Engine.Canvas>();
        canvas.AddComponent<Zelo.Engine.CanvasScaler>().ReferenceResolution = new Vector2(1920, 1200);
        float aspect = Viewport.AspectOf(scene);
        Assert.Equal(1.6f, aspect, 4);
        Assert.Equal(new Viewport(0, 0, 540, 960), Viewport.Fit(540, 960, aspect));
        // 1200 * 1.6 = 1920 wide, leaving (2400 - 1920) / 2 = 240 on each side.
        Assert.Equal(new Viewport(240, 0, 1920, 1200), Viewport.Fit(2400, 1200, aspect));
        // A scene without a canvas falls back to the portrait shape.
        Assert.Equal(Viewport.PortraitAspect, Viewport.AspectOf(new Zelo.Engine.Scene()));
    }
}
