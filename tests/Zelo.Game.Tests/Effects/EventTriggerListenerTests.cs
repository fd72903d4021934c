/*
 * Checks the relay component that turns pointer events on an element into plain callbacks. Get is
 * the way in: it finds or adds the listener on an object, and callers then assign the callback
 * fields they need. The tests cover that reuse, the pairing of each handler method with its field,
 * and a real tap through a canvas. Events and Fire must list the same names, since the pairing
 * test reads its cases from one and dispatches through the other.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Effects;

public class EventTriggerListenerTests
{
    [Fact]
    public void Get_adds_the_relay_once_and_returns_it_afterwards()
    {
        var run = SceneRunner.Create();
        var go = run.Scene.CreateObject("area");
        var first = EventTriggerListener.Get(go.Transform);
        var second = EventTriggerListener.Get(go.Transform);
        Assert.Same(first, second);
        Assert.Single(go.Components.OfType<EventTriggerListener>());
    }

    /// <summary>
    /// These are the exact field names on EventTriggerListener, because the test looks them up by
    /// reflection.
    /// </summary>
    public static TheoryData<string> Events => new()
    {
        "onClick", "onDown", "onEnter", "onExit", "onUp", "onSelect", "onUpdateSelect", "onBeginDrag", "onDrag", "onEndDrag",
    };

    private static void Fire(EventTriggerListener l, string name, PointerEvent e)
    {
        switch (name)
        {
            case "onClick": l.OnPointerClick(e); break;
            case "onDown": l.OnPointerDown(e); break;
            case "onEnter": l.OnPointerEnter(e); break;
            case "onExit": l.OnPointerExit(e); break;
            case "onUp": l.OnPointerUp(e); break;
            case "onSelect": l.OnSelect(e); break;
            case "onUpdateSelect": l.OnUpdateSelected(e); break;
            case "onBeginDrag": l.OnBeginDrag(e); break;
            case "onDrag": l.OnDrag(e); break;
            case "onEndDrag": l.OnEndDrag(e); break;
            // A name added to Events without a case here fails loudly instead of passing without
            // having fired anything.
            default: throw new ArgumentOutOfRangeException(nameof(name));
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_reaches_only_its_own_callback_and_unset_ones_do_nothing(string name)
    {
        var run = SceneRunner.Create();
        var listener = EventTriggerListener.Get(run.Scene.CreateObject("area").Transform);
        var calls = new List<string>();
        typeof(EventTriggerListener).GetField(name)!.SetValue(listener, (Action)(() => calls.Add(name)));
        var e = new PointerEvent();

        // Fires all ten events with one callback set: the other nine run with an empty field, and
        // the single recorded call proves that no handler reaches a neighbour's callback.
        foreach (string other in Events) Fire(listener, other, e);

        Assert.Equal([name], calls);
    }

    [Fact]
    public void A_touch_on_the_element_reaches_down_and_up()
    {
        var run = SceneRunner.Create(1080, 1920);
        var canvas = run.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var area = run.Scene.CreateObject("touch area", canvas.Transform);
        // The size and the image give the tap an area to land on.
        area.Transform.SizeDelta = new Vector2(400, 400);
        area.AddComponent<Image>();
        var listener = EventTriggerListener.Get(area.Transform);
        var calls = new List<string>();
        listener.onDown = () => calls.Add("down");
        listener.onUp = () => calls.Add("up");
        run.Step();

        run.Tap(area.Transform);

        Assert.Equal(["down", "up"], calls);
    }
}
