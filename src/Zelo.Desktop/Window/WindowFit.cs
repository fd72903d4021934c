namespace Zelo.Desktop;

/// <summary>A rectangle on the desktop, in pixels: a monitor, or a window's place and size.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>
/// The place and size a window is given so that the player can reach it: a size larger than its monitor is scaled
/// down to fit (keeping its shape, so a replay still shows its whole screen), and a place that leaves less than
/// <see cref="MinVisible"/> pixels of it on a monitor, either way, is brought back whole onto the nearest one.
/// </summary>
internal static class WindowFit
{
    /// <summary>Pixels of the window, each way, that must stay on a monitor for the player to grab it.</summary>
    public const int MinVisible = 100;

    /// <param name="keepSize">A size the player asked for on the command line: it is used as given.</param>
    public static ScreenRect Fit(IReadOnlyList<ScreenRect> monitors, ScreenRect wanted, bool keepSize = false)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0) return wanted;
        var monitor = Nearest(monitors, wanted);
        int w = wanted.Width, h = wanted.Height;
        bool shrunk = false;
        if (!keepSize && (w > monitor.Width || h > monitor.Height))
        {
            double scale = Math.Min((double)monitor.Width / w, (double)monitor.Height / h);
            w = Math.Clamp((int)Math.Floor(w * scale), 1, monitor.Width);
            h = Math.Clamp((int)Math.Floor(h * scale), 1, monitor.Height);
            shrunk = true;
        }
        var sized = wanted with { Width = w, Height = h };
        if (!shrunk && monitors.Any(m => Overlap(m, sized) is { Width: >= MinVisible, Height: >= MinVisible })) return sized;
        // Whole on the monitor where it fits; a window larger than it (a size the player gave) at its top left.
        int x = Math.Max(monitor.X, Math.Min(sized.X, monitor.X + monitor.Width - w));
        int y = Math.Max(monitor.Y, Math.Min(sized.Y, monitor.Y + monitor.Height - h));
        return sized with { X = x, Y = y };
    }

    /// <summary>The monitor showing most of the window; when none shows any, the one closest to it.</summary>
    private static ScreenRect Nearest(IReadOnlyList<ScreenRect> monitors, ScreenRect window)
    {
        var best = monitors[0];
        long bestArea = -1, bestGap = long.MaxValue;
        foreach (var m in monitors)
        {
            var o = Overlap(m, window);
            long area = (long)o.Width * o.Height;
            long gap = Gap(m.X, m.Width, window.X, window.Width) + Gap(m.Y, m.Height, window.Y, window.Height);
            if (area > bestArea || (area == 0 && bestArea == 0 && gap < bestGap))
            {
                best = m;
                bestArea = area;
                bestGap = gap;
            }
        }
        return best;
    }

    private static ScreenRect Overlap(ScreenRect a, ScreenRect b)
    {
        long left = Math.Max(a.X, b.X), top = Math.Max(a.Y, b.Y);
        long right = Math.Min((long)a.X + a.Width, (long)b.X + b.Width), bottom = Math.Min((long)a.Y + a.Height, (long)b.Y + b.Height);
        return new ScreenRect((int)left, (int)top, (int)Math.Max(0, right - left), (int)Math.Max(0, bottom - top));
    }

    /// <summary>How far apart two spans are along one axis (0 when they meet).</summary>
    private static long Gap(int start, int length, int otherStart, int otherLength) =>
        Math.Max(0, Math.Max((long)start - ((long)otherStart + otherLength), (long)otherStart - ((long)start + length)));
}
