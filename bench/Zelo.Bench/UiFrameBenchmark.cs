using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zelo.Desktop.Gallery;
using Zelo.Engine;

namespace Zelo.Bench;

/// <summary>
/// The UI side of a frame, headless: the gallery scene (every kind of element, a looping particle effect, a
/// camera subject) with the pointer hovering, and a drag through a masked scroll view of 40 buttons, so routing,
/// hit testing, masks and the scroll view's value events run every frame. Steady state should allocate nothing.
/// The drawing half needs a window; the program measures it itself in a screenshot run (see DesktopHost).
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private SceneRunner _gallery = null!;
    private SceneRunner _scroll = null!;
    private Vector2 _centre;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _gallery = new SceneRunner(GalleryScene.Build(new SceneServices()), 540, 960);
        _gallery.Scene.Input.SetPointer(new Vector2(270, 480), false, false, false, 0);
        _gallery.Step(120);

        _scroll = SceneRunner.Create(540, 960);
        var scene = _scroll.Scene;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var view = scene.CreateObject("view", canvas.Transform);
        view.Transform.SizeDelta = new Vector2(800, 1200);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = scene.CreateObject("content", view.Transform);
        content.Transform.AnchorMin = content.Transform.AnchorMax = new Vector2(0.5f, 1);
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = new Vector2(800, 4200);
        var rect = view.AddComponent<ScrollRect>();
        rect.Content = content.Transform;
        rect.Elastic = true;
        rect.OnValueChanged.AddListener(_ => _step++);
        for (int i = 0; i < 40; i++)
        {
            var cell = scene.CreateObject("cell" + i, content.Transform);
            cell.Transform.AnchoredPosition = new Vector2(0, 2000 - 100 * i);
            cell.Transform.SizeDelta = new Vector2(700, 90);
            cell.AddComponent<Image>();
            cell.AddComponent<Button>();
            scene.CreateObject("label", cell.Transform).AddComponent<Text>().Value = "Level " + i;
        }
        _centre = _scroll.WorldToScreen(Vector2.Zero);
        _scroll.Press(_centre);
        _scroll.Step(30);
    }

    [Benchmark]
    public void GalleryFrame() => _gallery.Step();

    /// <summary>One frame of a finger dragging the list up and down.</summary>
    [Benchmark]
    public void ScrollDragFrame()
    {
        float phase = (_step++ % 120) / 120f;
        _scroll.Move(_centre + new Vector2(0, MathF.Sin(phase * MathF.Tau) * 200));
        _scroll.Step();
    }
}
