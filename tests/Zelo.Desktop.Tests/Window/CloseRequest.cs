using System.Runtime.InteropServices;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// Presses a window's close button the way a window manager does: a WM_DELETE_WINDOW client message. Xvfb runs no
/// window manager and xdotool only destroys windows outright, so the message is sent through Xlib itself.
/// </summary>
internal static class CloseRequest
{
    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public nuint Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public nint Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
        [FieldOffset(64)] public nint Data1;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint mask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    /// <summary>Asks the window with this X id (as xdotool prints it) to close.</summary>
    public static void Send(string windowId)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("no X display");
        try
        {
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = nuint.Parse(windowId.Trim(), System.Globalization.CultureInfo.InvariantCulture),
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            e.Display = display;
            _ = XSendEvent(display, e.Window, 0, 0, ref e);
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
