/*
 * Tests the input script at two levels: parsed and stepped in process, and handed to the real
 * program with `--input-script`. In process, `Read` parses a text that must be good,
 * `ScriptedDevices` replays it, and `BeginFrame` has to come before the frame's state is read.
 * Refused texts go straight to `InputScript.Parse`, which returns null and puts the reason in its
 * out parameter. The last test shows the same reasons arriving on the error stream with exit code
 * 2.
 */
using System.Numerics;
using Raylib_cs;
using Zelo.Desktop.Tests.Window;

namespace Zelo.Desktop.Tests.Program;

/// <summary>The window's input script: what its lines do frame by frame, and a line that does not read.</summary>
public class InputScriptTests
{
    private static InputScript Read(string text)
    {
        // The second argument is the folder that relative file names in the script are joined to:
        // `shot out.png` comes out below as `/scripts/out.png`.
        var script = InputScript.Parse(text, "/scripts", out var problem);
        Assert.True(script != null, problem);
        return script!;
    }

    [Fact]
    public void Each_frame_gives_that_frames_presses_once_and_holds_what_is_held()
    {
        // `+1 up` counts from the frame of the line above, 3, so the release falls on frame 4.
        // `release right` ends `hold Right`, so key names ignore case, and the `#` in `type a #b`
        // is typed because it does not start the line.
        var devices = new ScriptedDevices(Read("""
            # the pointer goes down on frame 2 and up on frame 4
            2 down 100 200
            3 key Escape
            3 hold Right
            +1 up
            5 release right
            5 type a #b
            6 focus off
            6 wheel -2
            7 shot out.png
            8 close
            """));
        var seen = new List<string>();
        for (int frame = 1; frame <= 8; frame++)
        {
            devices.BeginFrame(frame);
            var keys = new List<KeyboardKey>();
            // Keys and characters are queues, read until `Null` or 0, so two keys pressed in one
            // frame both show.
            for (var k = devices.NextKeyPressed(); k != KeyboardKey.Null; k = devices.NextKeyPressed()) keys.Add(k);
            var typed = "";
            for (int c = devices.NextChar(); c != 0; c = devices.NextChar()) typed += char.ConvertFromUtf32(c);
            seen.Add($"{frame}: {(devices.MousePressed ? "pressed " : "")}{(devices.MouseDown ? "down " : "")}{(devices.MouseReleased ? "released " : "")}"
                + $"{string.Join('+', keys)} {(devices.IsKeyDown(KeyboardKey.Right) ? "Right held " : "")}{typed}"
                + $"{(devices.Focused ? "" : " unfocused")}{(devices.WheelMove != 0 ? " wheel" + devices.WheelMove : "")}"
                + $"{(devices.ShotFile != null ? " shot " + devices.ShotFile : "")}{(devices.CloseAsked ? " close" : "")}{(devices.Ended ? " ended" : "")}");
        }
        // Presses, releases, typed text and the wheel last one frame, while the pointer, a held
        // key and lost focus carry over. `hold` also counts as a press on its first frame, hence
        // `Escape+Right` on 3. The last command is on frame 8, so the script has ended there.
        Assert.Equal(new[]
        {
            "1:  ",
            "2: pressed down  ",
            "3: down Escape+Right Right held ",
            "4: released  Right held ",
            "5:  a #b",
            "6:   unfocused wheel-2",
            "7:   unfocused shot /scripts/out.png",
            "8:   unfocused close ended",
        }, seen);
        Assert.Equal(new Vector2(100, 200), devices.MousePosition);
    }

    [Theory]
    [InlineData("10 jump", "line 1: no command 'jump' (commands: move, down, up, key, hold, release, type, wheel, focus, shot, close, end)")]
    [InlineData("# start\n\n10 move 5", "line 3: a place is two whole numbers of window pixels, x then y, not '5'")]
    [InlineData("10 down 1.5 2", "line 1: a place is two whole numbers")]
    [InlineData("20 key Escape\n10 key Enter", "line 2: frame 10 comes before the line above (frame 20)")]
    [InlineData("0 close", "line 1: frame 0 is outside 1 to 1000000")]
    [InlineData("+1000001 close", "line 1: frame 1000001 is outside")]
    [InlineData("ten close", "line 1: 'ten' is not a frame number")]
    [InlineData("10", "line 1: '10' needs a frame and a command")]
    [InlineData("10 key Escape Enter", "line 1: 'key' needs one key name")]
    [InlineData("10 key Flux", "line 1: 'key' needs one key name (as Enter, Escape, Space, Left, A, F11), not 'Flux'")]
    [InlineData("10 key 256", "line 1: 'key' needs one key name")]
    [InlineData("10 type", "line 1: 'type' needs the characters to type")]
    [InlineData("10 wheel lots", "line 1: 'wheel' needs a number of steps")]
    [InlineData("10 wheel NaN", "line 1: 'wheel' needs a number of steps")]
    [InlineData("10 focus maybe", "line 1: 'focus' needs on or off")]
    [InlineData("10 shot out.jpg", "line 1: 'shot' needs one file name ending in .png")]
    [InlineData("10 close now", "line 1: 'close' takes nothing after it")]
    [InlineData("10 end\n11 close", "line 2: nothing can follow 'end'")]
    public void A_line_that_does_not_read_is_named_with_its_number_and_what_is_wrong(string text, string problem)
    {
        Assert.Null(InputScript.Parse(text, "/scripts", out var said));
        // Only the start is compared, so a row may give just as much of the message as it is
        // about.
        Assert.StartsWith(problem, said, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_does_not_read_stops_the_program_before_any_window()
    {
        var dir = ProgramRunner.TempFolder();
        var file = Path.Combine(dir, "input.txt");
        File.WriteAllText(file, "5 move 10 10\n6 click\u001b]2;owned\u0007\n");
        var (code, errors) = ProgramRunner.Run(TimeSpan.FromSeconds(30), "--data", Path.Combine(dir, "data"), "--input-script", file);
        Assert.Equal(2, code);
        // The line is quoted with its control characters as codes: the terminal's title stays its own.
        Assert.Contains("input.txt, line 2: no command 'click\\u001b]2;owned\\u0007'", errors, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', errors);
        // The log's absence stands for no window having been opened.
        Assert.False(File.Exists(Path.Combine(dir, "data", "zelo.log")), "a window was opened");
        var (missing, missingErrors) = ProgramRunner.Run(TimeSpan.FromSeconds(30), "--data", Path.Combine(dir, "data"), "--input-script", Path.Combine(dir, "none.txt"));
        Assert.Equal(2, missing);
        Assert.Contains("the input script " + Path.Combine(dir, "none.txt") + " could not be read", missingErrors, StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }
}
