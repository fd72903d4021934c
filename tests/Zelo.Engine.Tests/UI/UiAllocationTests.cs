/*
 * Guards against per-frame garbage in pointer handling: a scrolling list of 40 labelled buttons
 * and a popup toggle on its own sorted canvas go through one scripted cycle of hovering, pressing,
 * dragging, releasing and wheeling. The cycle runs twice unmeasured, then under AllocationMeter,
 * which must report zero.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Hovering_holding_and_dragging_over_a_busy_canvas_allocate_nothing_once_warm()
    {
        var ui = new UiFixture(540, 960);
        var view = ui.Box("view", new Vector2(0, -200), new Vector2(800, 800));
        view.AddComponent<RectMask>();
        var content = ui.Scene.CreateObject("content", view.Transform);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(800, 4000);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Transform;
        scroll.Elastic = true;
        int heard = 0;
        scroll.OnValueChanged.AddListener(_ => heard++);
        for (int i = 0; i < 40; i++)
        {
            // Cell centres run from 1900 down to -2000 in steps of 100, so the 90-unit cells fill
            // the 4000-unit content with small gaps.
            var cell = ui.Box("cell" + i, new Vector2(0, 1900 - 100 * i), new Vector2(700, 90), content.Transform);
            cell.AddComponent<Button>();
            ui.Scene.CreateObject("label", cell.Transform).AddComponent<Text>().Value = "Level " + i;
        }
        var popup = ui.Box("popup", new Vector2(0, 600), new Vector2(600, 300));
        var pc = popup.AddComponent<Canvas>();
        pc.OverrideSorting = true;
        pc.SortingOrder = 5;
        popup.AddComponent<Toggle>();

        var centre = ui.Screen(new Vector2(0, -200));
        void Cycle()
        {
            ui.Scene.Input.SetPointer(centre, false, false, false, 0);
            ui.Run.Step(3);
            ui.Run.Press(centre); ui.Run.Step();
            for (int i = 1; i <= 20; i++) { ui.Run.Move(centre + new Vector2(0, 4 * i)); ui.Run.Step(); }
            ui.Run.Step(5);
            ui.Run.Release(); ui.Run.Step();
            ui.Run.Step(60);
            ui.Run.Wheel(centre, 1);
            ui.Run.Step(30);
        }
        // The first runs may allocate while buffers and caches fill, so they stay outside the
        // measurement.
        Cycle();
        Cycle();

        Assert.Equal(0, AllocationMeter.Least(Cycle));
        // Shows that the list really scrolled; without movement, zero allocations would prove
        // little.
        Assert.True(heard > 20);
    }
}
