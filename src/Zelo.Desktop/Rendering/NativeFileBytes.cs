using System.Runtime.InteropServices;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// A whole file read into native memory, for native code that only reads it during a call (a font handed to the
/// rasterizer). Font files are large enough to go on the garbage collector's large object heap, and two of them
/// read at start were enough to set off a full, blocking collection in the first frame.
/// </summary>
internal sealed unsafe class NativeFileBytes : IDisposable
{
    private NativeFileBytes(byte* bytes, int length)
    {
        Bytes = bytes;
        Length = length;
    }

    public byte* Bytes { get; private set; }

    public int Length { get; }

    /// <summary>Reads <paramref name="path"/>; throws <see cref="IOException"/> when it cannot be read whole.</summary>
    public static NativeFileBytes Read(string path)
    {
        using var handle = File.OpenHandle(path);
        long size = RandomAccess.GetLength(handle);
        if (size > int.MaxValue) throw new IOException($"{path} is too large to read at once ({size} bytes)");
        int length = (int)size;
        var bytes = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        try
        {
            int done = 0;
            while (done < length)
            {
                int read = RandomAccess.Read(handle, new Span<byte>(bytes + done, length - done), done);
                if (read == 0) throw new IOException($"{path} ended after {done} of its {length} bytes");
                done += read;
            }
            return new NativeFileBytes(bytes, length);
        }
        catch
        {
            NativeMemory.Free(bytes);
            throw;
        }
    }

    public void Dispose()
    {
        if (Bytes == null) return;
        NativeMemory.Free(Bytes);
        Bytes = null;
    }
}
