namespace Zelo.Engine;

/// <summary>
/// The input of a run, one entry for every frame whose input differed from a plain repeat of the frame before
/// (<see cref="InputFrame.Repeat"/>); frames in between are rebuilt from the entry before them. The buffers are
/// made large enough for a long session at once and only ever grow by doubling, so recording a frame allocates
/// nothing.
/// </summary>
public sealed class InputLog
{
    /// <summary>Entries made room for at the start: over four minutes of a pointer that moves every frame.</summary>
    public const int DefaultCapacity = 16 * 1024;

    private InputFrame[] _entries;
    private char[] _text;
    private int _textLength;

    public InputLog(int capacity = DefaultCapacity, int textCapacity = 256)
    {
        _entries = new InputFrame[Math.Max(1, capacity)];
        _text = new char[Math.Max(1, textCapacity)];
    }

    /// <summary>Entries held.</summary>
    public int Count { get; private set; }

    /// <summary>Frames covered: the frame after the last one recorded.</summary>
    public int FrameCount { get; internal set; }

    public int Capacity => _entries.Length;

    public ref readonly InputFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _entries[index];
        }
    }

    public ReadOnlySpan<InputFrame> Entries => _entries.AsSpan(0, Count);

    /// <summary>The characters typed in the frame of <paramref name="entry"/>.</summary>
    public ReadOnlySpan<char> TextOf(in InputFrame entry) => _text.AsSpan(entry.TextStart, entry.TextLength);

    /// <summary>Appends an entry; its text range is set from <paramref name="typed"/>.</summary>
    public void Append(InputFrame entry, ReadOnlySpan<char> typed)
    {
        if (Count > 0 && entry.Frame <= _entries[Count - 1].Frame)
            throw new ArgumentException($"frame {entry.Frame} does not follow frame {_entries[Count - 1].Frame}", nameof(entry));
        if (Count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        entry.TextStart = _textLength;
        entry.TextLength = typed.Length;
        if (typed.Length > 0)
        {
            if (_textLength + typed.Length > _text.Length) Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + typed.Length));
            typed.CopyTo(_text.AsSpan(_textLength));
            _textLength += typed.Length;
        }
        _entries[Count++] = entry;
        if (entry.Frame >= FrameCount) FrameCount = entry.Frame + 1;
    }

    /// <summary>Empties the log and keeps its buffers, so filling it again allocates nothing.</summary>
    public void Clear()
    {
        Count = 0;
        _textLength = 0;
        FrameCount = 0;
    }

    /// <summary>A copy of the frames up to and including <paramref name="lastFrame"/>, sized to fit (for saving while recording goes on).</summary>
    public InputLog CopyUpTo(int lastFrame)
    {
        int n = 0;
        while (n < Count && _entries[n].Frame <= lastFrame) n++;
        int text = 0;
        for (int i = 0; i < n; i++) text += _entries[i].TextLength;
        var copy = new InputLog(n, text);
        for (int i = 0; i < n; i++) copy.Append(_entries[i], TextOf(_entries[i]));
        copy.FrameCount = Math.Min(FrameCount, lastFrame + 1);
        return copy;
    }

    /// <summary>The entry that sets the input of <paramref name="frame"/>: the last one at or before it (-1 before the first).</summary>
    public int EntryFor(int frame)
    {
        int lo = 0, hi = Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].Frame <= frame) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }
}
