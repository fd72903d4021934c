using System.Runtime.InteropServices;

namespace Zelo.Desktop;

/// <summary>
/// Memory for the first frame, made ready while the window opens. The first frame takes its pictures' and the
/// software renderer's memory from the C allocator on the window thread, and every fresh page of it costs a fault:
/// here about a millisecond per megabyte, half of that frame. So, while the window opens, a worker writes to
/// every page of a block taken from the window thread's heap; the block is freed back to that heap just before the
/// first frame, whose allocations then find their pages already there. After the first frame the C library
/// returns to giving large blocks back to the system (<see cref="LargeBuffers"/>), and what the first frame did
/// not use goes back too.
/// </summary>
internal sealed unsafe class FirstFrameHeap : IDisposable
{
    /// <summary>The first frame's pictures with their mipmaps and the renderer's buffers: about 16 bytes for each pixel of the window, twice that to be safe.</summary>
    private const int BytesPerWindowPixel = 32;
    private const int MinBytes = 8 * 1024 * 1024;
    private const int MaxBytes = 64 * 1024 * 1024;
    private const int PageBytes = 4096;
    // Taken in pieces no larger than the heap keeps; freed side by side, they join again.
    private const int PieceBytes = LargeBuffers.KeptBlockBytes / 2;

    private readonly nint[] _pieces;
    private readonly long _length;
    private readonly Task _touching = Task.CompletedTask;
    private volatile bool _stop;
    private bool _released;
    private bool _disposed;

    private FirstFrameHeap(long length)
    {
        _length = length;
        _pieces = new nint[(int)((length + PieceBytes - 1) / PieceBytes)];
        for (int i = 0; i < _pieces.Length; i++) _pieces[i] = (nint)NativeMemory.Alloc((nuint)PieceLength(i));
        if (_pieces.Length > 0) _touching = Task.Run(Touch);
    }

    /// <summary>Starts making memory ready for a first frame in a window of <paramref name="width"/> by <paramref name="height"/> pixels; does nothing where the C library cannot keep freed memory in its heap.</summary>
    public static FirstFrameHeap Prepare(int width, int height)
    {
        if (LargeBuffers.KeepInHeap()) return new FirstFrameHeap(SizeFor(width, height));
        LargeBuffers.ReturnWhenFreed();
        return new FirstFrameHeap(0);
    }

    internal static long SizeFor(int width, int height) =>
        Math.Clamp((long)Math.Max(0, width) * Math.Max(0, height) * BytesPerWindowPixel, MinBytes, MaxBytes);

    /// <summary>The C library's return to giving large blocks back, which <see cref="Dispose"/> starts.</summary>
    internal Task Returning { get; private set; } = Task.CompletedTask;

    /// <summary>The block's size (0 when nothing was prepared).</summary>
    public long Length => _length;

    /// <summary>Hands the block back to the heap for the first frame. Call on the window thread, just before it.</summary>
    public void Release()
    {
        if (_released) return;
        _released = true;
        // Freeing under the worker's hands would have it write to freed memory: it stops first.
        _stop = true;
        _touching.Wait();
        foreach (var piece in _pieces) NativeMemory.Free((void*)piece);
    }

    /// <summary>After the first frame (or a start that failed): the C library gives large blocks back to the system again.</summary>
    public void Dispose()
    {
        Release();
        if (_disposed || _length == 0) return;
        _disposed = true;
        // Trimming the heaps walks them all; the window thread need not wait for it.
        Returning = Task.Run(LargeBuffers.ReturnWhenFreed);
    }

    private long PieceLength(int i) => Math.Min(PieceBytes, _length - (long)i * PieceBytes);

    private void Touch()
    {
        for (int i = 0; i < _pieces.Length; i++)
        {
            byte* piece = (byte*)_pieces[i];
            long length = PieceLength(i);
            for (long at = 0; at < length; at += PageBytes)
            {
                if (_stop) return;
                piece[at] = 0;
            }
        }
    }
}
