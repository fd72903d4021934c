using System.Globalization;
using System.Numerics;

namespace Zelo.Engine.Tests;

/// <summary>
/// The input recorder and player: a played log gives the scene exactly the input the recording saw, frame by
/// frame and bit by bit; idle frames cost no entry; the binary form round-trips and refuses damage clearly.
/// </summary>
public class InputReplayTests
{
    /// <summary>Writes down, with the exact bits of every float, all the input game code can read in each frame.</summary>
    private sealed class Witness : Component, IUpdatable
    {
        public readonly List<string> Seen = new();

        public void OnUpdate()
        {
            var i = Scene.Input;
            var (held, pressed, released) = i.KeyMasks;
            string touch = i.TouchCount == 0 ? "-" : $"{i.GetTouch(0).FingerId} {i.GetTouch(0).Phase} {Bits(i.GetTouch(0).Position)} {Bits(i.GetTouch(0).DeltaPosition)}";
            Seen.Add(string.Create(CultureInfo.InvariantCulture,
                $"dt {Bits(Scene.Clock.DeltaTime)} screen {i.ScreenWidth}x{i.ScreenHeight} touch {touch} pointer {Bits(i.MousePosition)} " +
                $"{i.MouseHeld} {i.MousePressed} {i.MouseReleased} wheel {Bits(i.WheelDelta)} keys {held:x} {pressed:x} {released:x} text '{i.TypedText}'"));
        }

        private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);
        private static string Bits(Vector2 v) => Bits(v.X) + "," + Bits(v.Y);
    }

    /// <summary>A scene with a canvas scaled from the 1080 x 1920 reference, so positions go through canvas units.</summary>
    private static (SceneRunner Run, Witness Witness) Scene(int width = 540, int height = 960)
    {
        var run = SceneRunner.Create(width, height);
        var canvas = run.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        return (run, run.Scene.CreateObject("witness").AddComponent<Witness>());
    }

    /// <summary>A bit of everything a player does: taps, a drag, a cancelled touch, keys, typing, the wheel, a resize, a slower frame.</summary>
    private static void Play(SceneRunner run)
    {
        run.Step(3);
        run.Tap(new Vector2(100.3f, 200.7f));
        run.Step(20);
        run.Drag(new Vector2(270, 300), new Vector2(401.17f, 299.5f), steps: 7);
        run.Press(10, 10);
        run.Step();
        run.Cancel();
        run.Step(2);
        run.KeyPress(Key.F4);
        run.Scene.Input.PressKey(Key.Left);
        run.Step(4);
        run.Scene.Input.ReleaseKey(Key.Left);
        run.Step();
        run.Type("héllo");
        run.Wheel(new Vector2(50, 60), -1.5f);
        run.Scene.Input.SetScreenSize(600, 900);
        run.Press(123.456f, 654.321f);
        run.Step(10);
        run.FrameTime = 1f / 30f;
        run.Move(130, 650);
        run.Step(3);
        run.Release();
        run.Step(30);
    }

    [Fact]
    public void A_played_log_gives_the_scene_the_recorded_input_bit_for_bit()
    {
        var (live, seenLive) = Scene();
        var recorder = InputRecorder.Attach(live.Scene);
        Play(live);

        var (again, seenAgain) = Scene();
        var player = InputPlayer.Attach(again.Scene, recorder.Log, recorder.Frame - 1);
        // The host of a playback writes nothing of its own; whatever it writes is replaced.
        again.Scene.Input.SetPointer(new Vector2(999, 999), true, true, false, 3);
        while (!player.Finished) again.Step();

        Assert.Equal(seenLive.Seen.Count, seenAgain.Seen.Count);
        for (int f = 0; f < seenLive.Seen.Count; f++) Assert.True(seenLive.Seen[f] == seenAgain.Seen[f], $"frame {f}:\n{seenLive.Seen[f]}\n{seenAgain.Seen[f]}");
        Assert.Equal(live.Scene.Clock.TimeExact, again.Scene.Clock.TimeExact);
        // The recording kept what mattered: the typed text and the slower frames came through.
        Assert.Contains(seenLive.Seen, s => s.EndsWith("text 'héllo'", StringComparison.Ordinal));
        Assert.Contains(seenLive.Seen, s => s.Contains("screen 600x900", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_in_which_nothing_new_happens_add_no_entry()
    {
        var (run, _) = Scene();
        var recorder = InputRecorder.Attach(run.Scene);
        run.Step(200);
        Assert.Equal(1, recorder.Log.Count);
        run.Press(100, 100);
        run.Step(200); // held still: Began, then a plain repeat (Stationary) from the second frame on
        Assert.Equal(2, recorder.Log.Count);
        run.Move(110, 100);
        run.Step(10);
        Assert.Equal(3, recorder.Log.Count);
        Assert.Equal(410, recorder.Log.FrameCount);
    }

    [Fact]
    public void Every_key_fits_its_bit_in_the_masks()
    {
        Assert.All(Enum.GetValues<Key>(), k => Assert.InRange((int)k, 0, 63));
        var input = new InputState();
        input.SetKeyMasks(1UL << (int)Key.R | 1UL << (int)Key.Left, 1UL << (int)Key.R, 0);
        Assert.True(input.GetKey(Key.R) && input.GetKey(Key.Left) && input.GetKeyDown(Key.R) && !input.GetKeyDown(Key.Left));
        Assert.Equal((1UL << (int)Key.R | 1UL << (int)Key.Left, 1UL << (int)Key.R, 0UL), input.KeyMasks);
    }

    [Fact]
    public void Positions_are_kept_in_canvas_units_from_the_screen_centre()
    {
        var (run, _) = Scene(540, 960);
        var recorder = InputRecorder.Attach(run.Scene);
        run.Press(370, 580);
        run.Step();
        var e = recorder.Log[0];
        Assert.Equal(0.5f, e.PixelsPerUnit);
        Assert.Equal(new Vector2(200, 200), e.Touch);
        Assert.Equal((sbyte)TouchPhase.Began, e.TouchPhase);
    }

    [Fact]
    public void The_binary_form_round_trips_every_entry()
    {
        var (run, _) = Scene();
        var recorder = InputRecorder.Attach(run.Scene);
        Play(run);
        var read = RoundTrip(recorder.Log);

        Assert.Equal(recorder.Log.Count, read.Count);
        Assert.Equal(recorder.Log.FrameCount, read.FrameCount);
        for (int i = 0; i < read.Count; i++)
        {
            Assert.True(read[i].SameInput(recorder.Log[i]) || read[i].TextLength > 0, $"entry {i} differs");
            Assert.Equal(recorder.Log[i].Frame, read[i].Frame);
            Assert.Equal(recorder.Log.TextOf(recorder.Log[i]).ToString(), read.TextOf(read[i]).ToString());
        }
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "ends in the middle" },
        { "no entries", _ => new byte[] { 0, 0 }, "claims 0 entries" },
        { "a huge count", b => new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }.Concat(b[1..]).ToArray(), "claims" },
        { "a first entry after frame 0", b => Patch(b, FirstStep(b), 5), "out of order" },
        // Every bit of an entry's parts byte names a part now (the last one the pad and the window focus), so a
        // damaged part shows in its values.
        { "a gamepad button no pad has", _ => OnePadEntry(held: 0x8000, stick: 0, focus: 0), "unknown gamepad buttons" },
        { "a stick pushed beyond its reach", _ => OnePadEntry(held: 1, stick: 2, focus: 0), "stick deflection" },
        { "a window focus that is neither", _ => OnePadEntry(held: 0, stick: 0, focus: 2), "window focus" },
        { "a frame time that is not a number", b => PatchFloat(b, FirstStep(b) + 2, float.NaN), "frame time" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_log_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> damage, string message)
    {
        var (run, _) = Scene();
        var recorder = InputRecorder.Attach(run.Scene);
        Play(run);
        var bytes = damage(Bytes(recorder.Log));
        var e = Assert.Throws<InvalidDataException>(() => InputLogFormat.Read(new BinaryReader(new MemoryStream(bytes))));
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var (run, _) = Scene();
        var recorder = InputRecorder.Attach(run.Scene);
        var tap = (IInputTap)recorder;
        var input = run.Scene.Input;
        // Warm: the key sets make their tables on first use.
        input.PressKey(Key.Space);
        tap.OnFrameInput(run.Scene, 1f / 60f);
        input.ReleaseKey(Key.Space);
        int windows = 0;
        long allocated = AllocationMeter.Least(() =>
        {
            windows++;
            for (int i = 0; i < 2000; i++)
            {
                // A finger sliding every frame and a key now and then: each frame makes an entry.
                input.SetTouch(new Touch(0, new Vector2(100 + i % 300, 400), TouchPhase.Moved, new Vector2(1, 0)));
                input.SetPointer(new Vector2(100 + i % 300, 400), true, false, false, 0);
                if (i % 50 == 0) input.PressKey(Key.Space);
                tap.OnFrameInput(run.Scene, 1f / 60f);
                input.ReleaseKey(Key.Space);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(1 + 2000 * windows, recorder.Log.Count);
        Assert.Equal(InputLog.DefaultCapacity, recorder.Log.Capacity);
    }

    private static byte[] Bytes(InputLog log)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true)) InputLogFormat.Write(w, log);
        return stream.ToArray();
    }

    private static InputLog RoundTrip(InputLog log) => InputLogFormat.Read(new BinaryReader(new MemoryStream(Bytes(log))));

    // The header is two small counts; the first entry's frame step follows them.
    private static int FirstStep(byte[] b)
    {
        int i = 0;
        for (int n = 0; n < 2; n++) while ((b[i++] & 0x80) != 0) { }
        return i;
    }

    /// <summary>A log of one frame that sets the screen and the pad part, with the pad values given.</summary>
    private static byte[] OnePadEntry(ushort held, float stick, byte focus)
    {
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write7BitEncodedInt(1);
        w.Write7BitEncodedInt(1);
        w.Write7BitEncodedInt(0);
        w.Write((byte)(2 | 128));
        w.Write7BitEncodedInt(100);
        w.Write7BitEncodedInt(100);
        w.Write(1f);
        w.Write(held);
        w.Write((ushort)0);
        w.Write(stick);
        w.Write(focus);
        w.Flush();
        return stream.ToArray();
    }

    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] PatchFloat(byte[] b, int at, float value)
    {
        var copy = (byte[])b.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, at);
        return copy;
    }
}
