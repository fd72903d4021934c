/*
 * Turns recorded input into bytes and back by delta coding, with both directions keeping a running
 * frame that starts from the same Start() value. Write compares each entry with the one before
 * through Compare and emits only the groups whose bits differ. ReadLog overlays the groups it
 * finds on its running frame, so whatever an entry leaves out carries over from the entry before
 * it. Check then tests the merged frame before it is appended to the new log. The order and width
 * of the fields in Write and ReadLog must stay in step, since nothing in the data marks where a
 * field begins.
 */
using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// The binary form of an <see cref="InputLog"/>: the entry count and the frame count, then per entry the frames
/// since the entry before, a byte naming the groups of values that changed since it, and those values (little
/// endian). A log written before the gamepad and the window focus were kept has no entry with their group, and
/// reads as no pad and a focused window. Reading checks everything a damaged file could get wrong and reports it as
/// <see cref="InvalidDataException"/> with what was wrong; a log read back is one a player can play.
/// </summary>
public static class InputLogFormat
{
    /// <summary>A day of play at 60 frames a second: a log that claims more frames is damage, not play.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    /// <summary>At most an entry a frame.</summary>
    public const int MaxEntries = MaxFrames;

    /// <summary>
    /// Enforced when reading, where it also sizes the stack buffer: 1024 characters take 2048
    /// bytes.
    /// </summary>
    private const int MaxTextPerFrame = 1024;

    /// <summary>
    /// These values are stored in the file, so renumbering one would make existing logs decode
    /// wrongly. All eight bits of the byte are taken. An entry with touch and text changes, for
    /// example, stores 4 + 64 = 68.
    /// </summary>
    [Flags]
    private enum Changed : byte
    {
        Time = 1,
        Screen = 2,
        Touch = 4,
        Pointer = 8,
        Buttons = 16,
        Keys = 32,
        Text = 64,
        Devices = 128,
    }

    /// <summary>
    /// Read accepts what is written here only if the log has at least one entry and the first is
    /// for frame 0.
    /// </summary>
    public static void Write(BinaryWriter writer, InputLog log)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(log);
        writer.Write7BitEncodedInt(log.Count);
        writer.Write7BitEncodedInt(log.FrameCount);
        var before = Start();
        foreach (ref readonly var e in log.Entries)
        {
            // Entries at frames 0, 5 and 305 store the steps 0, 5 and 300; a step below 128 takes
            // one byte, 300 takes two.
            writer.Write7BitEncodedInt(e.Frame - before.Frame);
            var text = log.TextOf(e);
            var changed = Compare(before, e, text.Length);
            writer.Write((byte)changed);
            if ((changed & Changed.Time) != 0) writer.Write(e.DeltaTime);
            if ((changed & Changed.Screen) != 0)
            {
                writer.Write7BitEncodedInt(e.ScreenWidth);
                writer.Write7BitEncodedInt(e.ScreenHeight);
                writer.Write(e.PixelsPerUnit);
            }
            if ((changed & Changed.Touch) != 0)
            {
                writer.Write(e.TouchPhase);
                writer.Write(e.FingerId);
                Write(writer, e.Touch);
                Write(writer, e.TouchDelta);
            }
            if ((changed & Changed.Pointer) != 0) Write(writer, e.Pointer);
            if ((changed & Changed.Buttons) != 0)
            {
                writer.Write((byte)e.Buttons);
                writer.Write(e.Wheel);
            }
            if ((changed & Changed.Keys) != 0)
            {
                writer.Write(e.KeysHeld);
                writer.Write(e.KeysPressed);
                writer.Write(e.KeysReleased);
            }
            if ((changed & Changed.Text) != 0)
            {
                writer.Write7BitEncodedInt(text.Length);
                // Written as raw 16-bit units because BinaryWriter.Write(char) goes through the
                // writer's encoding and throws on a surrogate, while typed text may contain
                // surrogate pairs.
                foreach (char c in text) writer.Write((ushort)c);
            }
            if ((changed & Changed.Devices) != 0)
            {
                writer.Write((ushort)e.PadHeld);
                writer.Write((ushort)e.PadPressed);
                writer.Write(e.PadStickX);
                writer.Write(e.Unfocused);
            }
            // The comparison is with the previous entry itself, not with its Repeat(). A key press
            // that is over by the next entry therefore counts as a change, and its zero mask is
            // written out.
            before = e;
        }
    }

    /// <summary>
    /// Leaves the reader open and placed after the last entry. The InvalidDataException that
    /// ReadLog throws itself passes through unchanged; the handlers translate a short stream, a
    /// malformed 7-bit integer and an overflowing frame number.
    /// </summary>
    public static InputLog Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        try
        {
            return ReadLog(reader);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the input log ends in the middle of an entry");
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new InvalidDataException("the input log is damaged: " + e.Message);
        }
    }

    private static InputLog ReadLog(BinaryReader reader)
    {
        int count = reader.Read7BitEncodedInt();
        int frames = reader.Read7BitEncodedInt();
        if (count < 1 || count > MaxEntries) throw new InvalidDataException($"the input log claims {count} entries");
        // Checked before anything is read or played: a log of few entries can claim billions of frames.
        if (frames < count || frames > MaxFrames) throw new InvalidDataException($"the input log claims {frames} frames (a replay covers at most {MaxFrames}, a day of play)");
        // The claimed count does not decide the first allocation beyond the default capacity; a
        // larger log grows as its entries are really read.
        var log = new InputLog(Math.Min(count, InputLog.DefaultCapacity));
        var e = Start();
        Span<char> text = stackalloc char[MaxTextPerFrame];
        for (int i = 0; i < count; i++)
        {
            int step = reader.Read7BitEncodedInt();
            // Frames must rise strictly from 0. Append refuses a repeated or earlier frame too,
            // but with an ArgumentException, which Read does not translate.
            if (i == 0 ? step != 0 : step < 1) throw new InvalidDataException($"entry {i} of the input log is out of order (frame step {step})");
            e.Frame = checked(e.Frame + step);
            var changed = (Changed)reader.ReadByte();
            if ((changed & Changed.Time) != 0) e.DeltaTime = reader.ReadSingle();
            if ((changed & Changed.Screen) != 0)
            {
                e.ScreenWidth = reader.Read7BitEncodedInt();
                e.ScreenHeight = reader.Read7BitEncodedInt();
                e.PixelsPerUnit = reader.ReadSingle();
            }
            if ((changed & Changed.Touch) != 0)
            {
                e.TouchPhase = reader.ReadSByte();
                e.FingerId = reader.ReadByte();
                e.Touch = ReadVector(reader);
                e.TouchDelta = ReadVector(reader);
            }
            if ((changed & Changed.Pointer) != 0) e.Pointer = ReadVector(reader);
            if ((changed & Changed.Buttons) != 0)
            {
                e.Buttons = (PointerButtons)reader.ReadByte();
                e.Wheel = reader.ReadSingle();
            }
            if ((changed & Changed.Keys) != 0)
            {
                e.KeysHeld = reader.ReadUInt64();
                e.KeysPressed = reader.ReadUInt64();
                e.KeysReleased = reader.ReadUInt64();
            }
            // Text is the one group that does not carry over: without its flag the entry has typed
            // nothing, whatever the entry before held.
            int length = 0;
            if ((changed & Changed.Text) != 0)
            {
                length = reader.Read7BitEncodedInt();
                if (length < 1 || length > MaxTextPerFrame) throw new InvalidDataException($"entry {i} of the input log types {length} characters");
                for (int c = 0; c < length; c++) text[c] = (char)reader.ReadUInt16();
            }
            if ((changed & Changed.Devices) != 0)
            {
                e.PadHeld = (PadButton)reader.ReadUInt16();
                e.PadPressed = (PadButton)reader.ReadUInt16();
                e.PadStickX = reader.ReadSingle();
                // Read as a byte because ReadBoolean would take any nonzero value as true; Write
                // produces only 0 or 1.
                byte unfocused = reader.ReadByte();
                if (unfocused > 1) throw new InvalidDataException($"entry {i} of the input log has a window focus of {unfocused}");
                e.Unfocused = unfocused == 1;
            }
            // Checks carried values as well as new ones. A first entry without the screen group
            // still has Start()'s size of 0x0 and is rejected here.
            Check(e, i);
            log.Append(e, text[..length]);
        }
        // Append has set FrameCount to one past the last entry's frame. The claimed figure may be
        // higher, because trailing repeats have no entry: with entries at 0 and 10 the log counts
        // 11, and a claim of 50 keeps 39 more frames.
        if (frames < log.FrameCount) throw new InvalidDataException($"the input log covers {frames} frames but has an entry for frame {log.FrameCount - 1}");
        log.FrameCount = frames;
        return log;
    }

    /// <summary>
    /// Reports the first fault found. Key masks are not examined, so any bit pattern in them
    /// passes.
    /// </summary>
    private static void Check(in InputFrame e, int i)
    {
        string? fault = null;
        // Written as a negated range so that NaN, which fails every comparison, counts as a fault.
        // The scale and stick tests use the same form.
        if (!(e.DeltaTime >= 0 && e.DeltaTime <= 1)) fault = $"a frame time of {e.DeltaTime} s";
        else if (e.ScreenWidth < 1 || e.ScreenHeight < 1 || e.ScreenWidth > 65536 || e.ScreenHeight > 65536) fault = $"a screen of {e.ScreenWidth}x{e.ScreenHeight}";
        else if (!(float.IsFinite(e.PixelsPerUnit) && e.PixelsPerUnit > 0)) fault = $"a scale of {e.PixelsPerUnit}";
        else if (e.TouchPhase < InputFrame.NoTouch || e.TouchPhase > (sbyte)TouchPhase.Canceled) fault = $"an unknown touch phase {e.TouchPhase}";
        else if (!Finite(e.Touch) || !Finite(e.TouchDelta) || !Finite(e.Pointer) || !float.IsFinite(e.Wheel)) fault = "a position that is not a number";
        else if ((byte)e.Buttons > 7) fault = "unknown buttons";
        else if (((e.PadHeld | e.PadPressed) & ~PadState.AllButtons) != 0) fault = "unknown gamepad buttons";
        else if (!(e.PadStickX >= -1 && e.PadStickX <= 1)) fault = $"a stick deflection of {e.PadStickX}";
        if (fault != null) throw new InvalidDataException($"entry {i} of the input log (frame {e.Frame}) has {fault}");
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// Part of the format: groups missing from the first entry take their values from here, so a
    /// change would alter how existing logs read.
    /// </summary>
    private static InputFrame Start() => new() { Frame = 0, TouchPhase = InputFrame.NoTouch, PixelsPerUnit = 1 };

    private static Changed Compare(in InputFrame a, in InputFrame b, int textLength)
    {
        Changed c = 0;
        if (Bits(a.DeltaTime) != Bits(b.DeltaTime)) c |= Changed.Time;
        if (a.ScreenWidth != b.ScreenWidth || a.ScreenHeight != b.ScreenHeight || Bits(a.PixelsPerUnit) != Bits(b.PixelsPerUnit)) c |= Changed.Screen;
        if (a.TouchPhase != b.TouchPhase || a.FingerId != b.FingerId || !Same(a.Touch, b.Touch) || !Same(a.TouchDelta, b.TouchDelta)) c |= Changed.Touch;
        if (!Same(a.Pointer, b.Pointer)) c |= Changed.Pointer;
        if (a.Buttons != b.Buttons || Bits(a.Wheel) != Bits(b.Wheel)) c |= Changed.Buttons;
        if (a.KeysHeld != b.KeysHeld || a.KeysPressed != b.KeysPressed || a.KeysReleased != b.KeysReleased) c |= Changed.Keys;
        if (textLength > 0) c |= Changed.Text;
        if (a.PadHeld != b.PadHeld || a.PadPressed != b.PadPressed || Bits(a.PadStickX) != Bits(b.PadStickX) || a.Unfocused != b.Unfocused) c |= Changed.Devices;
        return c;
    }

    /// <summary>
    /// Comparing bits keeps 0 and -0 apart, which == would treat as equal and so lose the sign on
    /// playback. It also lets a NaN match an identical NaN.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    private static bool Same(Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y);

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
