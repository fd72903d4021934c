/*
 * Checks that two pictures cover the canvas at several portrait screen shapes. Each case builds a
 * play world with its title kept, turns the level grid on, runs one step and compares corner
 * points in world space.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Screens;

/// <summary>The title's and the level grid's backgrounds reach every edge of the screen, whatever its shape.</summary>
public class FullBleedTests
{
    /// <summary>
    /// Width and height in pixels, from 9:16 (1080 x 1920) to the taller 9:20 (720 x 1600); two
    /// ratios come at two resolutions each.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 1080, 1920 }, { 1080, 2340 }, { 720, 1600 }, { 1440, 3200 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_title_sky_and_the_grid_backdrop_cover_the_whole_canvas(int width, int height)
    {
        var w = PlayWorld.Create(width: width, height: height, keepTitle: true);
        var canvas = w.Scene.FindRoot("Canvas")!.Transform;
        var grid = w.Main.stageSelectPanel!.GameObject;
        // Switched on before the step, so that the step runs with the grid active.
        grid.SetActive(true);
        w.Run.Step();
        var half = canvas.SizeDelta / 2;
        var canvasMin = canvas.TransformPoint(-half);
        var canvasMax = canvas.TransformPoint(half);
        foreach (var name in new[] { "TitlePicture", "Backdrop" })
        {
            var picture = canvas.FindDeep(name)!;
            // Where it is drawn: its rectangle through the drawing matrix.
            var (min, size) = picture.LocalRect;
            var drawnMin = Vector2.Transform(min, picture.DisplayToWorld);
            var drawnMax = Vector2.Transform(min + size, picture.DisplayToWorld);
            // Half a unit of slack absorbs rounding; a picture larger than the canvas passes too.
            Assert.True(drawnMin.X <= canvasMin.X + 0.5f && drawnMin.Y <= canvasMin.Y + 0.5f && drawnMax.X >= canvasMax.X - 0.5f && drawnMax.Y >= canvasMax.Y - 0.5f,
                $"{name} at {width}x{height} is drawn over {drawnMin}..{drawnMax}, the canvas is {canvasMin}..{canvasMax}");
        }
    }
}
