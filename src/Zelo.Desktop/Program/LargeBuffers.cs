using System.Runtime.InteropServices;

namespace Zelo.Desktop;

/// <summary>
/// Makes the C library give large buffers back to the system when they are freed. By default glibc raises the size
/// from which it maps buffers of their own each time such a buffer is freed, so after the first decoded pictures
/// every later one comes from the threads' memory pools, which keep it once freed: a decoded picture's worth of
/// memory per decoding thread for the rest of the run (about 8 MB in all here). A fixed threshold keeps every
/// picture-sized buffer mapped on its own and returned whole; small allocations are unaffected.
/// </summary>
internal static partial class LargeBuffers
{
    private const int MmapThreshold = -3; // glibc's M_MMAP_THRESHOLD
    private const int ThresholdBytes = 256 * 1024;

    /// <summary>Sets the threshold; elsewhere than glibc this does nothing.</summary>
    public static void ReturnWhenFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, ThresholdBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl, say) without the setting.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
