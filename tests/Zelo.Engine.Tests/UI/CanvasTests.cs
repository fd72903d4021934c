/*
 * Checks how a canvas is scaled, how screen points map to canvas units, and in which order
 * elements are drawn and hit. UiFixture supplies the scene, a scaled canvas and helpers for boxes
 * and screen points. UiOrder first sorts the canvases into layers and then flattens one canvas
 * into a list in drawing order. PointerRouter.HitTest has to agree with that order from the other
 * end, the topmost element first.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Match 0 scales by width alone and match 1 by height alone, against 1080 x 1920: 540/1080 =
    /// 0.5 and 2340/1920 = 1.21875. Values between blend the two as powers, so 2160 x 1920 at 0.5
    /// gives √(2 · 1) = 1.4142 and not the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(1440, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)]
    public void The_scaler_maps_the_reference_resolution_onto_the_screen(int w, int h, float match, float expectedScale)
    {
        var ui = new UiFixture(w, h, match);
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 4);
        // The canvas measures the screen divided by the scale, so 540 x 960 pixels at 0.5 are
        // still 1080 x 1920 units.
        Assert.Equal(w / expectedScale, ui.CanvasObject.Transform.Width, 2);
        Assert.Equal(h / expectedScale, ui.CanvasObject.Transform.Height, 2);
    }

    [Fact]
    public void The_scaler_follows_a_resized_screen_on_the_next_frame()
    {
        var ui = new UiFixture(1080, 1920);
        ui.Scene.Input.SetScreenSize(540, 1170);
        // The new size takes effect when a frame runs. The width gives 540/1080 = 0.5, and the
        // height becomes 1170/0.5 = 2340 units.
        ui.Run.Step();
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 2340), ui.CanvasObject.Transform.Size);
    }

    [Fact]
    public void A_canvas_without_a_scaler_covers_the_screen_one_unit_per_pixel()
    {
        var run = SceneRunner.Create(800, 600);
        var go = run.Scene.CreateObject("plain");
        var canvas = go.AddComponent<Canvas>();
        Assert.Equal(1f, canvas.ScaleFactor);
        // The size is already right here, with no frame stepped since the component was added.
        Assert.Equal(new Vector2(800, 600), go.Transform.Size);
    }

    [Theory]
    [InlineData(270, 480, 0f, 0f)]
    [InlineData(0, 0, -540f, -960f)]
    [InlineData(270, 0, 0f, -960f)]
    [InlineData(135, 720, -270f, 480f)]
    public void Screen_points_convert_to_canvas_units_centred_on_the_screen(float sx, float sy, float wx, float wy)
    {
        // This screen has scale 0.5 and its centre at (270, 480). The point (135, 720) is
        // therefore (-135/0.5, 240/0.5) = (-270, 480), with Y growing upwards in both spaces.
        var ui = new UiFixture(540, 960);
        var world = ui.Canvas.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = ui.Canvas.WorldToScreen(world);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void Screen_point_to_local_point_lands_in_the_rectangle_space()
    {
        var ui = new UiFixture(540, 960);
        var box = ui.Box("box", new Vector2(200, 100), new Vector2(100, 100));
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // Screen (540/2 + 250/2, 480 + 150/2) is world (250, 150): 50 units right and up of the centre, 25 local.
        Assert.True(Canvas.ScreenPointToLocalPoint(box.Transform, new Vector2(270 + 125, 480 + 75), out var local));
        Assert.Equal(25f, local.X, 3);
        Assert.Equal(25f, local.Y, 3);
    }

    [Fact]
    public void Layers_are_ordered_by_sorting_order_then_scene_order_with_nested_override_canvases_apart()
    {
        var ui = new UiFixture();
        ui.Canvas.SortingOrder = 5;
        var second = ui.Scene.CreateObject("second");
        second.AddComponent<Canvas>().SortingOrder = 1;
        var nestedOwn = ui.Scene.CreateObject("nestedOwn", ui.CanvasObject.Transform);
        var own = nestedOwn.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 3;
        var nestedPlain = ui.Scene.CreateObject("nestedPlain", ui.CanvasObject.Transform);
        // OverrideSorting is not set here, so the 99 has no effect: the canvas forms no layer and
        // is drawn as part of its parent.
        nestedPlain.AddComponent<Canvas>().SortingOrder = 99;
        var third = ui.Scene.CreateObject("third");
        third.AddComponent<Canvas>().SortingOrder = 1;
        var hidden = ui.Scene.CreateObject("hidden");
        hidden.AddComponent<Canvas>();
        hidden.SetActive(false);

        var layers = new List<UiOrder.Layer>();
        UiOrder.CollectLayers(ui.Scene, layers);
        // Sorted by 1, 1, 3, 5, back to front. second and third tie and keep the order in which
        // they stand in the scene, and the hidden canvas is left out.
        Assert.Equal(new[] { "second", "third", "nestedOwn", "Canvas" }, layers.Select(l => l.Canvas.GameObject.Name));

        var flat = new List<RectTransform>();
        UiOrder.Flatten(ui.Canvas, flat);
        Assert.Contains(nestedPlain.Transform, flat);
        // An overriding canvas has a layer of its own, so listing it under its parent too would
        // draw it twice.
        Assert.DoesNotContain(nestedOwn.Transform, flat);
    }

    [Fact]
    public void Children_promised_not_to_overlap_are_drawn_level_by_level_grouped_by_picture()
    {
        var ui = new UiFixture();
        var red = new Sprite("red", 8, 8);
        var blue = new Sprite("blue", 8, 8);
        var label = new Sprite("label", 8, 8);
        var pool = ui.Scene.CreateObject("pool", ui.CanvasObject.Transform);
        pool.Transform.DrawChildrenGrouped = true;
        var balls = new List<GameObject>();
        // The pictures alternate on purpose, since plain sibling order would change picture at
        // each ball. The first letter of a name tells its picture, which the grouping check below
        // relies on.
        foreach (var (name, picture) in new[] { ("r1", red), ("b1", blue), ("r2", red), ("b2", blue), ("r3", red) })
        {
            var ball = ui.Box(name, Vector2.Zero, new Vector2(50, 50), pool.Transform);
            ball.GetComponent<Image>()!.Sprite = picture;
            ui.Box(name + "-label", Vector2.Zero, new Vector2(50, 50), ball.Transform).GetComponent<Image>()!.Sprite = label;
            balls.Add(ball);
        }
        balls[3].SetActive(false);
        var after = ui.Box("after", Vector2.Zero, new Vector2(50, 50));

        var flat = new List<RectTransform>();
        UiOrder.Flatten(ui.Canvas, flat);
        var names = flat.ConvertAll(t => t.GameObject.Name);
        int poolAt = names.IndexOf("pool");
        // Four of the five balls are visible and each has one label, which makes eight entries
        // after the pool.
        var drawn = names.GetRange(poolAt + 1, 8);

        // Every ball before any label; the balls of one picture side by side; nothing hidden; the rest after.
        Assert.All(drawn.Take(4), n => Assert.DoesNotContain("-label", n, StringComparison.Ordinal));
        Assert.All(drawn.Skip(4), n => Assert.EndsWith("-label", n, StringComparison.Ordinal));
        var pictures = drawn.Take(4).Select(n => n[0]).ToList();
        // Changes between neighbours plus one is the number of runs of one picture; two runs for
        // two pictures means that neither is split. Which picture comes first is left open.
        Assert.Equal(2, pictures.Zip(pictures.Skip(1)).Count(p => p.First != p.Second) + 1);
        Assert.Equal(new[] { "b1", "r1", "r2", "r3" }, drawn.Take(4).Order());
        Assert.DoesNotContain("b2", names);
        Assert.Equal("after", names[^1]);

        // Without the promise each ball's label follows its ball.
        pool.Transform.DrawChildrenGrouped = false;
        // The list is reused, so Flatten must replace its contents; entries left from the grouped
        // pass would be found first by IndexOf.
        UiOrder.Flatten(ui.Canvas, flat);
        names = flat.ConvertAll(t => t.GameObject.Name);
        Assert.Equal(names.IndexOf("r1") + 1, names.IndexOf("r1-label"));
    }

    [Fact]
    public void Sibling_order_is_drawing_order_and_the_last_drawn_is_hit_first()
    {
        var ui = new UiFixture();
        var a = ui.Box("a", Vector2.Zero, new Vector2(200, 200));
        var b = ui.Box("b", Vector2.Zero, new Vector2(200, 200));
        var router = ui.Scene.GetSystem<PointerRouter>()!;
        var centre = ui.Screen(Vector2.Zero);
        Assert.Same(b, router.HitTest(centre));
        // No frame is stepped before the next hit test, so the router must go by the sibling order
        // as it stands now.
        a.Transform.SetAsLastSibling();
        Assert.Same(a, router.HitTest(centre));
    }

    [Fact]
    public void A_nested_canvas_with_a_higher_sorting_order_is_hit_over_later_siblings()
    {
        var ui = new UiFixture();
        var popup = ui.Box("popup", Vector2.Zero, new Vector2(200, 200));
        var c = popup.AddComponent<Canvas>();
        c.OverrideSorting = true;
        c.SortingOrder = 10;
        // This box is a later sibling and covers the whole popup, so only the sorting order can
        // put the popup on top.
        ui.Box("later", Vector2.Zero, new Vector2(400, 400));
        var router = ui.Scene.GetSystem<PointerRouter>()!;
        Assert.Same(popup, router.HitTest(ui.Screen(Vector2.Zero)));
        // Below its parent's order, the popup's layer now lies under the whole main canvas, and
        // the same point hits the later box.
        c.SortingOrder = -10;
        Assert.Equal("later", router.HitTest(ui.Screen(Vector2.Zero))!.Name);
    }
}
