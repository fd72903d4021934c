/*
 * Checks from which element on a layer has to be drawn once a later picture may cover the frame.
 * The test builds a canvas with a picture beneath, a holder containing the cover, and a picture
 * above, then spoils the cover in one way named by the theory row. After one scene step it
 * flattens the canvas into drawing order and asks OpaqueCover for the first element that must be
 * drawn. The row texts are also the keys of the switch, so the two have to be changed together.
 */
using System.Numerics;
using Raylib_cs;
using Zelo.Desktop.Rendering;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// Which elements a layer can leave undrawn because a later plain picture paints the whole frame. Plain colour
/// fills (no picture file) are used, so no window is needed.
/// </summary>
public class OpaqueCoverTests
{
    /// <summary>How the would-be cover is changed, and whether it still hides what was drawn before it.</summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "a plain fill over the whole screen", true },
        { "a fill that misses the screen's edge", false },
        { "a see-through fill", false },
        { "a fill that is turned", false },
        { "a fill inside a mask", false },
        { "a fill that is only partly filled", false },
        { "a fill faded by its parent", false },
        { "a hidden fill", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_a_plain_opaque_picture_over_the_whole_frame_hides_what_lies_beneath(string change, bool hides)
    {
        var run = SceneRunner.Create(540, 960);
        var scene = run.Scene;
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().Apply();
        var root = canvasObject.Transform;
        Picture(scene, root, "beneath", new Vector2(300, 300));
        var holder = scene.CreateObject("holder", root).Transform;
        holder.SizeDelta = new Vector2(1080, 1920);
        // At a scale factor of 0.5 the cover is 600 x 1050 pixels and overlaps the 540 x 960
        // window on all sides; the row that narrows it to 1000 units leaves 500 pixels, short of
        // the edge.
        var cover = Picture(scene, holder, "cover", new Vector2(1200, 2100));
        Picture(scene, root, "above", new Vector2(200, 200));
        // The plain row has no case here and leaves the cover as built.
        switch (change)
        {
            case "a fill that misses the screen's edge": cover.Transform.SizeDelta = new Vector2(1000, 2100); break;
            case "a see-through fill": cover.Color = new Zelo.Engine.Color(1, 1, 1, 0.9f); break;
            case "a fill that is turned": cover.Transform.LocalRotationZ = 3; break;
            case "a fill inside a mask": holder.GameObject.AddComponent<RectMask>(); break;
            case "a fill that is only partly filled": cover.FillMethod = FillMethod.Vertical; cover.FillAmount = 0.5f; break;
            case "a fill faded by its parent": holder.DisplayTint = new Zelo.Engine.Color(1, 1, 1, 0.5f); break;
            case "a hidden fill": cover.Enabled = false; break;
        }
        run.Step();

        var list = new List<RectTransform>();
        UiOrder.Flatten(canvas, list);
        // Canvas units are scaled with y flipped, then moved so that the canvas origin lands in
        // the middle of the window, at (270, 480).
        var worldToWindow = root.WorldToLocal * Matrix3x2.CreateScale(canvas.ScaleFactor, -canvas.ScaleFactor) * Matrix3x2.CreateTranslation(270, 480);
        var textures = new TextureCache(scene.Resources, scene.Log);
        int first = OpaqueCover.FirstVisible(list, worldToWindow, new Rectangle(0, 0, 540, 960), textures, root);

        // When the cover hides what came before, drawing starts at the cover itself; otherwise it
        // starts at the head of the list.
        Assert.Equal(hides ? list.IndexOf(cover.Transform) : 0, first);
    }

    /// <summary>
    /// The type is written in full because Raylib_cs has an Image too.
    /// </summary>
    private static Zelo.Engine.Image Picture(Scene scene, RectTransform parent, string name, Vector2 size)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.SizeDelta = size;
        return go.AddComponent<Zelo.Engine.Image>();
    }
}
