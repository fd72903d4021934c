using System.Runtime.InteropServices;

namespace Zelo.Engine;

/// <summary>
/// Asks the system to put a folder's entries on the disk. A rename is only durable once the folder that holds
/// the name is flushed: until then a power cut can bring back the old file. The runtime offers no way to open a
/// folder for this, so on Unix-like systems it goes straight to the C library; elsewhere it does nothing.
/// </summary>
internal static class FolderFlush
{
    public static bool TryFlush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            int fd = Native.open(folder, Native.OpenReadOnly);
            if (fd < 0) return false;
            try
            {
                return Native.fsync(fd) == 0;
            }
            finally
            {
                _ = Native.close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static class Native
    {
        public const int OpenReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
