/*
 * Gives UI tests a running scene with one canvas, plus a component that logs the pointer events it
 * receives. UiFixture creates the runner first, since Scene is read from it, then the canvas and
 * its scaler; tests add rectangles with Box and turn world points into pixels with Screen before
 * sending input through Run.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

/// <summary>A scene with one scaled canvas on a pretend screen, and helpers to place rectangles in it.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920, float match = 0)
    {
        Run = SceneRunner.Create(screenWidth, screenHeight);
        CanvasObject = Scene.CreateObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        Scaler.MatchWidthOrHeight = match;
        // Applied here so that the scale already holds when a test converts points before the
        // first frame.
        Scaler.Apply();
    }

    public SceneRunner Run { get; }
    public Scene Scene => Run.Scene;
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }

    /// <summary>An object with an image, centred at <paramref name="centre"/> in its parent (the canvas by default).</summary>
    public GameObject Box(string name, Vector2 centre, Vector2 size, RectTransform? parent = null)
    {
        var go = Scene.CreateObject(name, parent ?? CanvasObject.Transform);
        go.Transform.AnchoredPosition = centre;
        // SizeDelta equals the real size only while both anchors coincide; with spread anchors it
        // is added to the span between them.
        go.Transform.SizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    public Vector2 Screen(Vector2 world) => Run.WorldToScreen(world);

    public void Tap(GameObject go) => Run.Tap(go.Transform);
}

/// <summary>Writes every pointer event it hears, with its object's name, to a shared journal.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// The field can be replaced, so several recorders can be given one list and the order of
    /// events across objects can be compared. An entry reads like "cell:down".
    /// </summary>
    public List<string> Journal = new();
    public bool RecordUpdateSelected;

    private void Note(string what) => Journal.Add(GameObject.Name + ":" + what);

    public void OnPointerDown(PointerEvent e) => Note("down");
    public void OnPointerUp(PointerEvent e) => Note("up");
    public void OnPointerClick(PointerEvent e) => Note("click");
    public void OnPointerEnter(PointerEvent e) => Note("enter");
    public void OnPointerExit(PointerEvent e) => Note("exit");
    public void OnBeginDrag(PointerEvent e) => Note("begin-drag");
    public void OnDrag(PointerEvent e) => Note("drag");
    public void OnEndDrag(PointerEvent e) => Note("end-drag");
    public void OnScroll(PointerEvent e) => Note("scroll");
    public void OnSelect(PointerEvent e) => Note("select");
    public void OnDeselect(PointerEvent e) => Note("deselect");

    public void OnUpdateSelected(PointerEvent e)
    {
        // Off by default, so these events enter the journal only for a test that sets the flag.
        if (RecordUpdateSelected) Note("update-selected");
    }
}
