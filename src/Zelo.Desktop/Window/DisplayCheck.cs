using System.Runtime.InteropServices;

namespace Zelo.Desktop;

/// <summary>
/// Whether a window can open at all. Without a display the window library fails deep inside and takes the whole
/// process down, so on Linux the X server is asked first.
/// </summary>
internal static class DisplayCheck
{
    private const string Advice = "; on a machine without a screen, run it under a virtual one, for example: xvfb-run -a zelo";

    /// <summary>Null when a window can be tried; otherwise the one line to tell the user.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // A Wayland session may serve the window without X; let the window library try.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "zelo: needs a display to open its window, but DISPLAY is not set" + Advice;
        return XServerAnswers() == false ? $"zelo: needs a display to open its window, but none answers at DISPLAY={display}" + Advice : null;
    }

    /// <summary>True or false when the X connection library could ask the server; null when it is not there.</summary>
    private static bool? XServerAnswers()
    {
        // Through the connection library, not the X client library: that one must have its threads set up by
        // its first call, and the window library makes that call itself right after this.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return null;
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect)) return null;
        // xcb_connect always hands back a connection; a failed one only reports its error.
        var connection = Marshal.GetDelegateForFunctionPointer<XcbConnect>(connect)(IntPtr.Zero, IntPtr.Zero);
        bool answers = Marshal.GetDelegateForFunctionPointer<XcbConnectionHasError>(hasError)(connection) == 0;
        if (!answers)
        {
            Marshal.GetDelegateForFunctionPointer<XcbDisconnect>(disconnect)(connection);
            return false;
        }
        // Kept open for the life of the program: an X server whose last client leaves starts over, and a window
        // asked for while it does so comes up without graphics, which crashes the window library.
        _kept = connection;
        return true;
    }

    private static IntPtr _kept;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XcbConnect(IntPtr displayName, IntPtr screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XcbConnectionHasError(IntPtr connection);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void XcbDisconnect(IntPtr connection);
}
