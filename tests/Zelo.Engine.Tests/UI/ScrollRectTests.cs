/*
 * Checks how a ScrollRect turns drags, wheel steps and moves made by code into an offset, and what
 * its change event then reports. MakeView builds the view for each test and returns a list that
 * collects the vertical normalized position, 1 at the top and 0 at the bottom. The 540-pixel
 * screen shows the canvas at half size, so one pixel of finger travel is two units of offset.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>An 800 x 600 view at the canvas centre with 2000 units of content pinned to its top (range 0..1400).</summary>
    private static (UiFixture Ui, ScrollRect Scroll, List<float> Heard) MakeView(bool elastic = false)
    {
        var ui = new UiFixture(540, 960);
        var view = ui.Box("view", Vector2.Zero, new Vector2(800, 600));
        view.AddComponent<RectMask>();
        var content = ui.Scene.CreateObject("content", view.Transform);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(800, 2000);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Elastic = elastic;
        var heard = new List<float>();
        scroll.OnValueChanged.AddListener(v => heard.Add(v.Y));
        // This first frame must raise no change event, as the downward drag below expects the list
        // to be empty.
        ui.Run.Step();
        return (ui, scroll, heard);
    }

    /// <summary>
    /// The drag of -100 pixels asks for -200 units and is held at 0; the position has not changed,
    /// so no event may arrive.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(-100f, 0f)]
    [InlineData(400f, 800f)]
    public void Dragging_moves_the_content_with_the_finger_within_its_range(float pixelsUp, float expectedOffset)
    {
        var (ui, scroll, heard) = MakeView();
        var centre = ui.Screen(Vector2.Zero);
        ui.Run.Drag(centre, centre + new Vector2(0, pixelsUp));
        Assert.Equal(expectedOffset, scroll.Offset, 3);
        Assert.Equal(expectedOffset, scroll.Content!.AnchoredPosition.Y, 3);
        if (expectedOffset > 0) Assert.Equal(1 - expectedOffset / 1400f, heard[^1], 4);
        else Assert.Empty(heard);
    }

    [Fact]
    public void Drags_add_up_and_stop_at_the_bottom_of_the_content()
    {
        var (ui, scroll, _) = MakeView();
        var low = ui.Screen(new Vector2(0, -280));
        // Each drag asks for 560 units, 1680 in all, so the last one is cut at 1400.
        for (int i = 0; i < 3; i++) ui.Run.Drag(low, low + new Vector2(0, 280));
        Assert.Equal(1400f, scroll.Offset, 3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void The_wheel_scrolls_by_steps_and_stays_in_range()
    {
        var (ui, scroll, heard) = MakeView();
        var centre = ui.Screen(Vector2.Zero);
        // One wheel step is worth 120 units and negative steps go down. The later +5 asks for 240
        // - 600 = -360 and stops at 0.
        ui.Run.Wheel(centre, -2);
        Assert.Equal(240f, scroll.Offset, 3);
        ui.Run.Wheel(centre, 5);
        Assert.Equal(0f, scroll.Offset, 3);
        // This point is above the view's top edge at 300, so the step must neither scroll nor add
        // a third event.
        ui.Run.Wheel(ui.Screen(new Vector2(0, 800)), -1);
        Assert.Equal(0f, scroll.Offset, 3);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_move_by_code_is_heard_on_the_next_frame_and_clamped_when_not_elastic()
    {
        var (ui, scroll, heard) = MakeView();
        scroll.Content!.AnchoredPosition = new Vector2(0, 660);
        ui.Run.Step();
        Assert.Equal(1 - 660 / 1400f, heard.Single(), 4);
        scroll.Content.AnchoredPosition = new Vector2(0, 5000);
        ui.Run.Step();
        Assert.Equal(1400f, scroll.Offset);
        ui.Run.Step();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void An_elastic_view_overshoots_with_resistance_and_springs_back_after_the_drag()
    {
        var (ui, scroll, _) = MakeView(elastic: true);
        var centre = ui.Screen(Vector2.Zero);
        ui.Run.Press(centre); ui.Run.Step();
        ui.Run.Move(centre - new Vector2(0, 150)); ui.Run.Step();
        float pulled = scroll.Offset;
        // 150 pixels would be 300 units without resistance, so the pull has to end short of -300.
        Assert.InRange(pulled, -299f, -1f);
        ui.Run.Release(); ui.Run.Step();
        ui.Run.Run(1f);
        Assert.Equal(0f, scroll.Offset);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_content_scrolls_and_does_not_click()
    {
        var (ui, scroll, _) = MakeView();
        // The content's centre lies at 300 - 1000 = -700, so 700 puts the cell in the middle of
        // the view.
        var btnGo = ui.Box("cell", new Vector2(0, 700), new Vector2(300, 200), scroll.Content);
        var button = btnGo.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var at = ui.Screen(new Vector2(0, 0));
        Assert.Same(btnGo, ui.Scene.GetSystem<PointerRouter>()!.HitTest(at));
        ui.Run.Drag(at, at + new Vector2(0, 60));
        Assert.Equal(0, clicks);
        Assert.Equal(120f, scroll.Offset, 3);
        ui.Tap(btnGo);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_mask_cannot_be_hit()
    {
        var (ui, scroll, _) = MakeView();
        // The cell's centre is at -700 + 200 = -500, under the view's lower edge at -300; an
        // offset of 500 lifts it to 0.
        var cell = ui.Box("below", new Vector2(0, 200), new Vector2(300, 100), scroll.Content);
        var router = ui.Scene.GetSystem<PointerRouter>()!;
        var where = ui.Screen(SceneRunner.CentreOf(cell.Transform));
        Assert.NotSame(cell, router.HitTest(where));
        scroll.Offset = 500;
        where = ui.Screen(SceneRunner.CentreOf(cell.Transform));
        Assert.Same(cell, router.HitTest(where));
    }
}
