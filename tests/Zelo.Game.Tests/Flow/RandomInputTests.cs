using System.Numerics;
using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Flow;

/// <summary>
/// A player who presses anything at all: taps, drags, the wheel, keys, the gamepad, the window losing its focus and
/// typed text, drawn at random from a seed, for long stretches from the title onwards (the seeds reach stage levels,
/// endless play, dialogs and settings), and a designer doing the same in the editor. Whatever
/// is pressed, no handler fails, every ball stays at a real place near its boxes, the stored progress stays within
/// what the level set allows and what the editor writes is a level file.
/// </summary>
public class RandomInputTests
{
    private static readonly Key[] Keys =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Escape, Key.Tab, Key.Space, Key.Backspace, Key.Delete,
        Key.Home, Key.End, Key.P, Key.R, Key.A, Key.M, Key.F1, Key.F2,
    ];

    private static readonly PadButton[] Buttons =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.Start,
        PadButton.Back, PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight,
    ];

    private static readonly string[] Typed = ["7", "-3", "abc", "99999999999", "1e9", "中文", " "];

    /// <summary>
    /// A hand that does one random thing a frame, or nothing: the pointer moves (pressed or hovering), goes down or up,
    /// a key, a pad button, the stick, the wheel, the focus or typed text, each with its share of the frames.
    /// </summary>
    private sealed class RandomHand(SceneRunner run, int seed, int width, int height, Key[] keys, bool pad)
    {
        private readonly Random _r = new(seed);
        private bool _down;
        private Vector2 _at = new(width / 2f, height / 2f);

        public void Act()
        {
            double c = _r.NextDouble();
            if (c < 0.10)
            {
                _at = new Vector2(_r.Next(-20, width + 20), _r.Next(-20, height + 20));
                if (_down) run.Move(_at);
                else run.Hover(_at);
            }
            else if (c < 0.17)
            {
                if (_down) run.Release();
                else run.Press(_at);
                _down = !_down;
            }
            else if (c < 0.23) run.KeyPress(keys[_r.Next(keys.Length)]);
            else if (c < 0.24) run.Wheel(_at, _r.Next(2) == 0 ? -1 : 1);
            else if (c < 0.25) run.Type(Typed[_r.Next(Typed.Length)]);
            else if (c < 0.255) run.SetFocus(_r.Next(4) != 0);
            else if (pad && c < 0.28) run.PadPress(Buttons[_r.Next(Buttons.Length)]);
            else if (pad && c < 0.29) run.PadStick((float)(_r.NextDouble() * 2 - 1));
        }
    }

    [Theory]
    [InlineData(1, 1080, 1920)]
    [InlineData(2, 1080, 1920)]
    [InlineData(3, 540, 960)]
    [InlineData(4, 1280, 720)]
    public void Anything_pressed_for_five_minutes_leaves_the_game_sound(int seed, int width, int height)
    {
        var w = PlayWorld.Create(seed: (ulong)seed, keepTitle: true, width: width, height: height);
        var hand = new RandomHand(w.Run, seed, width, height, Keys, pad: true);
        var view = IPlayView.Of(w.Scene);
        const int frames = 5 * 60 * 60;
        for (int frame = 0; frame < frames; frame++)
        {
            hand.Act();
            w.Run.Step();
            if (frame % 60 == 0) CheckSound(w, view, seed, frame);
        }
        CheckSound(w, view, seed, frames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Anything_pressed_in_the_editor_for_three_minutes_leaves_it_sound(int seed)
    {
        var e = new Editor.EditorFixture((string?)null);
        var hand = new RandomHand(e.Run, seed, Editor.EditorFixture.ScreenWidth, Editor.EditorFixture.ScreenHeight, EditorKeys, pad: false);
        const int frames = 3 * 60 * 60;
        for (int frame = 0; frame < frames; frame++)
        {
            hand.Act();
            e.Run.Step();
            if (frame % 60 == 0 || frame == frames - 1) NoFailure(e.Log, seed, frame);
        }
        // Whatever was pressed, what the editor wrote (if anything) is a level file the game reads.
        if (e.Written is { } written) Assert.True(LevelFile.TryParse(written, out _, out var error), error);
    }

    /// <summary>A handler that threw is reported as a failure by the scene (the ad bridge's own error lines are its callbacks' names).</summary>
    private static void NoFailure(MemoryLog log, int seed, int frame)
    {
        var failed = log.Errors.Where(m => m.Contains(" failed in ", StringComparison.Ordinal) || m.Contains(" failed: ", StringComparison.Ordinal)).ToList();
        Assert.True(failed.Count == 0, $"seed {seed}, frame {frame}: {string.Join(" | ", failed)}");
    }

    private static readonly Key[] EditorKeys =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Escape, Key.Tab, Key.Space, Key.Backspace, Key.Delete,
        Key.Home, Key.End, Key.F1, Key.F2, Key.D, Key.G, Key.Y, Key.Z, Key.Shift, Key.Control,
    ];

    private static void CheckSound(PlayWorld w, IPlayView view, int seed, int frame)
    {
        NoFailure(w.Log, seed, frame);
        foreach (var ball in view.Balls)
        {
            // Play units: the box in play is about 1000 wide; the waiting box and a box change reach further down.
            bool near = float.IsFinite(ball.Position.X) && float.IsFinite(ball.Position.Y)
                && MathF.Abs(ball.Position.X) < 2000 && MathF.Abs(ball.Position.Y) < 6000;
            Assert.True(near, $"seed {seed}, frame {frame}: a ball of index {ball.Index} is at {ball.Position}");
        }
        int maxStage = w.Prefs.GetInt(GameData_Zelo.MaxStage, 0);
        Assert.InRange(maxStage, 0, 1000);
        Assert.True(w.Prefs.GetInt(GameData_Zelo.WindCountPref, 0) >= 0 && w.Prefs.GetInt(GameData_Zelo.CitieCountPref, 0) >= 0,
            $"seed {seed}, frame {frame}: a prop count below zero");
    }
}
