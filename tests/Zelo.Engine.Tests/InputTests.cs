/*
 * Drives simulated touches, keys and typing through SceneRunner and checks what a component reads
 * from Scene.Input during its update. Press, Move, Release and Cancel only set up a change that
 * the next Step shows, whereas KeyPress and Type run a frame themselves. The small components
 * carry values out of OnUpdate, since one-frame states such as Ended, key-up or typed text are
 * gone once their frame is over.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

public class InputTests
{
    /// <summary>Copies what game code sees of the input in each frame's updates.</summary>
    private sealed class Reader : Component, IUpdatable
    {
        public readonly List<string> Seen = new();

        public void OnUpdate()
        {
            var input = Scene.Input;
            string touch = input.TouchCount == 0 ? "none" : $"{input.GetTouch(0).Phase} {input.GetTouch(0).Position.X},{input.GetTouch(0).Position.Y}";
            // Up is checked apart from held, so the line shows that a key being released no longer
            // counts as held.
            string keys = (input.GetKeyUp(Key.Left) ? " left-up" : "") + (input.GetKey(Key.Left) ? " left-held" : "");
            Seen.Add(touch + keys);
        }
    }

    [Fact]
    public void A_touch_goes_through_its_phases_frame_by_frame()
    {
        var run = SceneRunner.Create(540, 960);
        var reader = run.Scene.CreateObject("r").AddComponent<Reader>();
        run.Step();
        run.Press(10, 20);
        run.Step();
        run.Step();
        run.Move(30, 20);
        run.Step();
        run.Release();
        run.Step();
        run.Step();
        run.Press(5, 5);
        run.Step();
        run.Cancel();
        run.Step();
        // One entry per Step, eight in all: a finger that does not move turns from Began to
        // Stationary, and Ended is followed by a frame with no touch.
        Assert.Equal(new[]
        {
            "none", "Began 10,20", "Stationary 10,20", "Moved 30,20", "Ended 30,20", "none", "Began 5,5", "Canceled 5,5",
        }, reader.Seen);
        Assert.Equal(540, run.Scene.Input.ScreenWidth);
        Assert.Equal(960, run.Scene.Input.ScreenHeight);
    }

    [Fact]
    public void A_moved_touch_carries_its_delta_and_the_mouse_follows_the_finger()
    {
        var run = SceneRunner.Create();
        run.Press(100, 100);
        run.Step();
        Assert.True(run.Scene.Input.MouseHeld);
        run.Move(130, 90);
        Touch seen = default;
        // Added after the Began frame, so the touch it hands over is the Moved one, with a delta
        // of (130 - 100, 90 - 100) = (30, -10).
        run.Scene.CreateObject("r").AddComponent<DeltaReader>().Got = t => seen = t;
        run.Step();
        Assert.Equal(new Vector2(30, -10), seen.DeltaPosition);
        Assert.Equal(new Vector2(130, 90), run.Scene.Input.MousePosition);
        run.Release();
        run.Step();
        Assert.False(run.Scene.Input.MouseHeld);
    }

    private sealed class DeltaReader : Component, IUpdatable
    {
        public Action<Touch>? Got;

        public void OnUpdate()
        {
            if (Scene.Input.TouchCount > 0) Got?.Invoke(Scene.Input.GetTouch(0));
        }
    }

    [Fact]
    public void A_key_release_is_seen_in_its_frame_only()
    {
        var run = SceneRunner.Create();
        var reader = run.Scene.CreateObject("r").AddComponent<Reader>();
        run.Scene.Input.PressKey(Key.Left);
        run.Step();
        run.Step();
        run.Scene.Input.ReleaseKey(Key.Left);
        run.Step();
        run.Step();
        run.KeyPress(Key.Left);
        // The fifth entry comes from KeyPress, which presses and releases within one frame: the
        // update sees the release but no held key.
        Assert.Equal(new[] { "none left-held", "none left-held", "none left-up", "none", "none left-up" }, reader.Seen);
    }

    [Fact]
    public void Typed_text_lasts_one_frame()
    {
        var run = SceneRunner.Create();
        run.Type("ab");
        Assert.Equal("", run.Scene.Input.TypedText); // cleared at the end of the frame that saw it
        string typed = "";
        run.Scene.CreateObject("t").AddComponent<TextReader>().Got = s => typed += s;
        run.Type("cd");
        // An extra frame after the typing one; text that lingered would make the result "cdcd".
        run.Step();
        Assert.Equal("cd", typed);
    }

    private sealed class TextReader : Component, IUpdatable
    {
        public Action<string>? Got;
        public void OnUpdate() => Got?.Invoke(Scene.Input.TypedText);
    }
}
