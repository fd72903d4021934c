/*
 * Steps scenes by hand to check the paused clock and the recording of pad and focus. The first
 * test compares a scene's state before, during and after a pause. The second records input, sends
 * the log through its binary form and plays it into a fresh scene, then plays a hand-written log
 * that has no pad part.
 */
using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>A paused clock stops game time but not the frames; the pad and the window focus reach the scene and its log.</summary>
public class PauseAndPadInputTests
{
    [Fact]
    public void A_paused_clock_holds_game_time_physics_tweens_and_routines_while_frames_and_the_hosts_time_go_on()
    {
        var run = SceneRunner.Create();
        var scene = run.Scene;
        scene.Physics.Gravity = new Vector2(0, -1000);
        var ball = scene.CreateObject("ball");
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 10;
        float tweened = 0;
        // Still under way when the pause comes, so the value can grow again afterwards.
        scene.Tweens.Value(0, 1, 1f, v => tweened = v);
        run.Step(10);

        scene.Clock.Paused = true;
        // The values to compare are taken after one paused frame, so the 30 steps that follow lie
        // wholly inside the pause.
        run.Step();
        var at = ball.Transform.AnchoredPosition;
        float time = scene.Clock.Time, value = tweened;
        int frames = scene.Clock.FrameCount;
        run.Step(30);
        Assert.Equal(at, ball.Transform.AnchoredPosition);
        Assert.Equal(time, scene.Clock.Time);
        Assert.Equal(value, tweened);
        // Game code sees a step of 0 while the unscaled step keeps the full frame time.
        Assert.Equal(0f, scene.Clock.DeltaTime);
        Assert.Equal(run.FrameTime, scene.Clock.UnscaledDeltaTime);
        Assert.Equal(frames + 30, scene.Clock.FrameCount);

        scene.Clock.Paused = false;
        run.Step(5);
        Assert.True(scene.Clock.Time > time);
        Assert.NotEqual(at, ball.Transform.AnchoredPosition);
        Assert.True(tweened > value);
    }

    [Fact]
    public void The_pad_and_the_focus_are_recorded_and_played_back_and_a_log_without_them_plays_as_no_pad_and_focused()
    {
        var run = SceneRunner.Create();
        var recorder = InputRecorder.Attach(run.Scene);
        // Frames count from 0: nothing on the pad in frame 0, DpadLeft held from 1, the stick at
        // -0.5 from 2 to 4, then the release, the A press and the lost focus in 5, with 6 a plain
        // repeat. That makes 7 frames.
        run.Step();
        run.PadHold(PadButton.DpadLeft);
        run.Step();
        run.PadStick(-0.5f);
        run.Step(3);
        run.PadRelease(PadButton.DpadLeft);
        run.PadPress(PadButton.A);
        run.SetFocus(false);
        run.Step(2);
        var stream = new MemoryStream();
        InputLogFormat.Write(new BinaryWriter(stream), recorder.Log);
        var log = InputLogFormat.Read(new BinaryReader(new MemoryStream(stream.ToArray())));

        var seen = new List<(PadState, bool)>();
        var play = SceneRunner.Create();
        // The last argument is the index of the final frame, 6 for these 7 frames.
        InputPlayer.Attach(play.Scene, log, log.FrameCount - 1);
        for (int f = 0; f < log.FrameCount; f++)
        {
            play.Step();
            seen.Add((play.Scene.Input.Pad, play.Scene.Input.HasFocus));
        }
        // Read after each frame, when the presses of that frame are over.
        Assert.Equal((new PadState(PadButton.DpadLeft, PadButton.None, 0), true), seen[1]);
        Assert.Equal((new PadState(PadButton.DpadLeft, PadButton.None, -0.5f), true), seen[3]);
        // The stick was never let go, so it stays at -0.5 after the button's release.
        Assert.Equal((new PadState(PadButton.None, PadButton.None, -0.5f), false), seen[6]);
        // Presses are over once a step ends, so they are checked in the log: EntryFor gives the
        // entry that holds for a frame. Frame 6 must not repeat the A press of frame 5.
        Assert.Equal(PadButton.DpadLeft, log[log.EntryFor(1)].PadPressed);
        Assert.Equal(PadButton.A, log[log.EntryFor(5)].PadPressed);
        Assert.Equal(PadButton.None, log[log.EntryFor(6)].PadPressed);

        // A log written before the pad was kept: entries whose parts byte never names it. The host's pad and
        // focus give way to the log's none.
        var old = new MemoryStream();
        var w = new BinaryWriter(old);
        // One entry covering three frames, with a frame step of 0 because the first entry must
        // start at frame 0.
        w.Write7BitEncodedInt(1);
        w.Write7BitEncodedInt(3);
        w.Write7BitEncodedInt(0);
        // Bit 1 announces the frame time and bit 2 the screen: width, height and pixels per unit.
        // The values must follow in that order; the pad's bit, 128, is left out.
        w.Write((byte)(1 | 2));
        w.Write(1f / 60f);
        w.Write7BitEncodedInt(100);
        w.Write7BitEncodedInt(100);
        w.Write(1f);
        w.Flush();
        var oldLog = InputLogFormat.Read(new BinaryReader(new MemoryStream(old.ToArray())));
        var oldPlay = SceneRunner.Create();
        InputPlayer.Attach(oldPlay.Scene, oldLog, 2);
        oldPlay.PadHold(PadButton.A);
        oldPlay.SetFocus(false);
        // Two of the log's three frames, so playback has not run out when the pad and focus are
        // checked.
        oldPlay.Step(2);
        Assert.Equal(default, oldPlay.Scene.Input.Pad);
        Assert.True(oldPlay.Scene.Input.HasFocus);
    }
}
