using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zelo.Engine;

/// <summary>
/// Reads a file that anyone could have put in its place: only a regular file (a link is followed and its target
/// checked), and only up to a limit that fits what the file should be. Opening a named pipe waits for a writer
/// that may never come, and a link to a device such as /dev/zero reads for ever; both are refused with a message
/// instead. On Linux the file is opened without waiting and its kind checked on the open handle, so nothing can
/// be swapped in between the check and the read.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when it is missing,
    /// <see cref="UnauthorizedAccessException"/> when it may not be read, and <see cref="IOException"/> saying what
    /// is wrong when it is not a regular file or holds more than <paramref name="limit"/> bytes.
    /// </summary>
    /// <param name="kind">What the file is, in a few words, for the message ("level text", "replay").</param>
    public static byte[] ReadAllBytes(string path, long limit, string kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        using var handle = OpenRegular(path, limit, kind, out long size);
        return ReadUpTo(handle, path, limit, kind, size);
    }

    /// <summary>
    /// The whole file as text: UTF-8 unless a byte-order mark names another encoding, the mark left out (as
    /// <see cref="File.ReadAllText(string)"/> reads). Refuses what <see cref="ReadAllBytes"/> refuses.
    /// </summary>
    public static string ReadAllText(string path, long limit, string kind)
    {
        var bytes = ReadAllBytes(path, limit, kind);
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// An open handle on <paramref name="path"/> once it is known to be a regular file of at most
    /// <paramref name="limit"/> bytes; <paramref name="size"/> is its size then (-1 where the system does not say).
    /// </summary>
    public static SafeFileHandle OpenRegular(string path, long limit, string kind, out long size)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(kind);
        var handle = OperatingSystem.IsLinux() ? Native.Open(path, kind) : OpenElsewhere(path, kind);
        try
        {
            size = OperatingSystem.IsLinux() ? Native.CheckRegular(handle, path, kind) : RandomAccess.GetLength(handle);
            if (size > limit) throw TooLarge(path, kind, limit, size);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle OpenElsewhere(string path, string kind)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) throw NotAFile(path, kind, "a folder");
        if (!info.Exists) throw new FileNotFoundException($"\"{path}\" does not exist", path);
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static byte[] ReadUpTo(SafeFileHandle handle, string path, long limit, string kind, long size)
    {
        // The size said when the file was opened is only a first guess: a file can grow while it is read, and a
        // system that does not say sizes reads until the end. One byte past the limit is enough to refuse it.
        int capacity = (int)Math.Min(limit + 1, Math.Max(size + 1, 4096));
        var buffer = new byte[Math.Min(capacity, Array.MaxLength)];
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        long total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > limit) throw TooLarge(path, kind, limit, -1);
                long grown = Math.Min(Math.Min(limit + 1, (long)buffer.Length * 2), Array.MaxLength);
                if (grown <= total) throw TooLarge(path, kind, limit, -1);
                Array.Resize(ref buffer, (int)grown);
            }
            int read = stream.Read(buffer, (int)total, buffer.Length - (int)total);
            if (read == 0) break;
            total += read;
        }
        if (total > limit) throw TooLarge(path, kind, limit, -1);
        if (total < buffer.Length) Array.Resize(ref buffer, (int)total);
        return buffer;
    }

    private static IOException NotAFile(string path, string kind, string what) =>
        new($"\"{path}\" is {what}, not a regular file: a {kind} is read only from a plain file");

    private static IOException TooLarge(string path, string kind, long limit, long size) =>
        new($"\"{path}\" {(size >= 0 ? $"is {size} bytes, more" : "holds more")} than a {kind} can be ({limit} bytes at most); it was not read");

    /// <summary>
    /// The C library's calls for opening without waiting and for asking the open file's kind; the runtime's own
    /// open waits on a pipe and its file information does not tell a pipe or a device from a file.
    /// </summary>
    private static class Native
    {
        // The same numbers on every Linux architecture the runtime supports.
        private const int OpenReadOnly = 0;
        private const int OpenNonBlocking = 0x800;
        private const int OpenCloseOnExec = 0x80000;
        private const int AtEmptyPath = 0x1000;
        private const uint StatxType = 0x1, StatxSize = 0x200;
        private const int KindMask = 0xF000, Regular = 0x8000, Folder = 0x4000, Pipe = 0x1000, CharDevice = 0x2000, BlockDevice = 0x6000, Socket = 0xC000;
        private const int LockShared = 1, LockNonBlocking = 4, WouldBlock = 11;
        private const int NoEntry = 2, NoDevice = 6, AccessDenied = 13, PermissionDenied = 1, NotAFolder = 20, NoSystemCall = 38, LinkLoop = 40;

        public static SafeFileHandle Open(string path, string kind)
        {
            int fd = open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
            if (fd >= 0)
            {
                var handle = new SafeFileHandle(fd, ownsHandle: true);
                // The runtime's own readers take a shared lock, so a file another part of the program holds
                // without sharing (a write under way) is not read half-made; this reader keeps that promise.
                if (flock(fd, LockShared | LockNonBlocking) != 0 && Marshal.GetLastPInvokeError() == WouldBlock)
                {
                    handle.Dispose();
                    throw new IOException($"\"{path}\" is in use by another process and cannot be read now");
                }
                return handle;
            }
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoEntry or NotAFolder => new FileNotFoundException($"\"{path}\" does not exist", path),
                AccessDenied or PermissionDenied => new UnauthorizedAccessException($"\"{path}\" may not be read"),
                // What a socket, or a pipe or device with nobody at the other end, answers.
                NoDevice => NotAFile(path, kind, "a socket or a device"),
                LinkLoop => new IOException($"\"{path}\" goes through too many symbolic links"),
                _ => new IOException($"\"{path}\" could not be opened: {Marshal.GetPInvokeErrorMessage(errno)}"),
            };
        }

        /// <summary>The size of the open file once it is known to be a regular one; -1 when the system cannot say.</summary>
        public static long CheckRegular(SafeFileHandle handle, string path, string kind)
        {
            var status = new byte[256];
            bool added = false;
            handle.DangerousAddRef(ref added);
            int result;
            try
            {
                result = statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, status);
            }
            finally
            {
                if (added) handle.DangerousRelease();
            }
            if (result != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // An old kernel or a strict container without the call: the file was opened without waiting
                // and is read up to its limit, so a pipe or a device still cannot hang or flood the reader.
                if (errno == NoSystemCall || errno == PermissionDenied) return -1;
                throw new IOException($"\"{path}\" could not be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
            int mode = BitConverter.ToUInt16(status, 28);
            string? what = (mode & KindMask) switch
            {
                Regular => null,
                Folder => "a folder",
                Pipe => "a named pipe",
                CharDevice or BlockDevice => "a device",
                Socket => "a socket",
                _ => "something other than a file",
            };
            if (what != null) throw NotAFile(path, kind, what);
            return (long)BitConverter.ToUInt64(status, 40);
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
    }
}
