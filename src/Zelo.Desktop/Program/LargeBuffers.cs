using System.Runtime.InteropServices;

namespace Zelo.Desktop;

/// <summary>
/// Makes the C library give large buffers back to the system when they are freed. By default glibc raises the size
/// from which it maps buffers of their own each time such a buffer is freed, so after the first decoded pictures
/// every later one comes from the threads' memory pools, which keep it once freed: a decoded picture's worth of
/// memory per decoding thread for the rest of the run (about 8 MB in all here). A fixed threshold keeps every
/// picture-sized buffer mapped on its own and returned whole; small allocations are unaffected.
/// For the start alone the opposite can be asked for (<see cref="KeepInHeap"/>): see <see cref="FirstFrameHeap"/>.
/// </summary>
internal static partial class LargeBuffers
{
    private const int MmapThreshold = -3; // glibc's M_MMAP_THRESHOLD
    private const int TrimThreshold = -1; // glibc's M_TRIM_THRESHOLD
    private const int ThresholdBytes = 256 * 1024;
    private const int DefaultTrimBytes = 128 * 1024; // glibc's own
    private const int KeptBytes = 32 * 1024 * 1024; // the largest threshold glibc documents for 64-bit systems

    private static bool _kept;

    /// <summary>The largest block <see cref="KeepInHeap"/> keeps in the heap.</summary>
    public const int KeptBlockBytes = KeptBytes;

    /// <summary>Sets the threshold; elsewhere than glibc this does nothing.</summary>
    public static void ReturnWhenFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, ThresholdBytes);
            if (!_kept) return;
            _kept = false;
            mallopt(TrimThreshold, DefaultTrimBytes);
            // What the start kept in the heaps and no longer uses goes back now.
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl, say) without the setting.
        }
    }

    /// <summary>
    /// Until <see cref="ReturnWhenFreed"/>: blocks of up to <see cref="KeptBlockBytes"/> come from the heap, and
    /// what is freed stays there to be handed out again. False where the C library has no such settings.
    /// </summary>
    public static bool KeepInHeap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            _kept = mallopt(MmapThreshold, KeptBytes) == 1 && mallopt(TrimThreshold, KeptBytes) == 1;
            if (!_kept) mallopt(MmapThreshold, ThresholdBytes);
            return _kept;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
