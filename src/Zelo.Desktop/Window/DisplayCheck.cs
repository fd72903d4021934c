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
        return XServer() switch
        {
            Answer.None => $"zelo: needs a display to open its window, but none answers at DISPLAY={display}" + Advice,
            Answer.WithoutOpenGL => $"zelo: the display at DISPLAY={display} has no OpenGL (its X server lacks the GLX extension), " +
                                   "which the window draws with; start the X server with GLX, or run the game under xvfb-run -a zelo",
            _ => null,
        };
    }

    private enum Answer { Unknown, None, WithoutOpenGL, Ready }

    /// <summary>Whether an X server answers and offers OpenGL; unknown when the X connection library is not there.</summary>
    private static unsafe Answer XServer()
    {
        // Through the connection library, not the X client library: that one must have its threads set up by
        // its first call, and the window library makes that call itself right after this.
        if (!NativeLibrary.TryLoad("libxcb.so.1", out var xcb)) return Answer.Unknown;
        if (!NativeLibrary.TryGetExport(xcb, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(xcb, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(xcb, "xcb_disconnect", out var disconnect)) return Answer.Unknown;
        // Called through plain function pointers: a delegate made for each would cost a marshalling stub
        // compiled at start, and every argument here is a plain number or pointer.
        // xcb_connect always hands back a connection; a failed one only reports its error.
        var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)connect)(IntPtr.Zero, IntPtr.Zero);
        bool answers = ((delegate* unmanaged[Cdecl]<IntPtr, int>)hasError)(connection) == 0;
        if (!answers)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)disconnect)(connection);
            return Answer.None;
        }
        // Kept open for the life of the program: an X server whose last client leaves starts over, and a window
        // asked for while it does so comes up without graphics, which crashes the window library.
        _kept = connection;
        // Without GLX the window library cannot make its drawing context, and that too takes the process down.
        return HasGlx(xcb, connection) == false ? Answer.WithoutOpenGL : Answer.Ready;
    }

    /// <summary>Whether the server offers the GLX extension; null when the question could not be asked.</summary>
    private static unsafe bool? HasGlx(IntPtr xcb, IntPtr connection)
    {
        if (!NativeLibrary.TryGetExport(xcb, "xcb_query_extension", out var query)
            || !NativeLibrary.TryGetExport(xcb, "xcb_query_extension_reply", out var reply)) return null;
        uint cookie;
        fixed (byte* name = "GLX"u8)
            cookie = ((delegate* unmanaged[Cdecl]<IntPtr, ushort, byte*, uint>)query)(connection, 3, name);
        var answer = ((delegate* unmanaged[Cdecl]<IntPtr, uint, IntPtr, QueryExtensionReply*>)reply)(connection, cookie, IntPtr.Zero);
        if (answer == null) return null;
        bool present = answer->Present != 0;
        NativeMemory.Free(answer);
        return present;
    }

    /// <summary>The start of the server's reply to an extension query (the X protocol's layout).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct QueryExtensionReply
    {
        public byte ResponseType;
        public byte Pad;
        public ushort Sequence;
        public uint Length;
        public byte Present;
        public byte MajorOpcode;
        public byte FirstEvent;
        public byte FirstError;
    }

    private static IntPtr _kept;
}
