/*
 * Checks WindowFit.Fit against a table of monitor layouts, with plain rectangles and no display.
 * Each row gives the monitors, the wanted rectangle, whether its size must be kept, and the
 * rectangle expected back.
 */
using Zelo.Desktop;

namespace Zelo.Desktop.Tests.Window;

public class WindowFitTests
{
    // Rectangles as x, y, width, height.
    private static readonly int[] Main = [0, 0, 1920, 1200];
    /// <summary>
    /// Starts where Main ends and is 176 pixels shorter, so a window's lowest place depends on its
    /// monitor.
    /// </summary>
    private static readonly int[] Right = [1920, 0, 1280, 1024];
    private static readonly int[] Left = [-1366, 200, 1366, 768];

    /// <summary>
    /// A place is moved only as far as needed: at x 1870 a 540-wide window would end at 2410, so it
    /// goes to 1920 - 540 = 1380 and keeps its y. On Right the limits are 3200 - 540 = 2660 and
    /// 1024 - 960 = 64. A kept width of 2000 cannot fit in 1920, so that window starts at x 0.
    /// </summary>
    public static TheoryData<string, int[][], int[], bool, int[]> Cases => new()
    {
        { "a window that fits stays", [Main], [100, 80, 540, 960], false, [100, 80, 540, 960] },
        { "a place across two monitors stays", [Main, Right], [1700, 50, 540, 960], false, [1700, 50, 540, 960] },
        { "a size larger than every monitor shrinks, keeping its shape", [Main, Right], [0, 0, 3000, 3000], false, [0, 0, 1200, 1200] },
        { "a replay's 65536-pixel screen fits", [Main], [-32000, -36000, 8192, 8192], false, [0, 0, 1200, 1200] },
        { "a place leaving 50 pixels on screen comes back", [Main], [1870, 100, 540, 960], false, [1380, 100, 540, 960] },
        { "a place above every monitor comes back", [Main], [300, -1000, 540, 960], false, [300, 0, 540, 960] },
        { "a place on no monitor goes to the nearest", [Main, Right], [90000, 500, 540, 960], false, [2660, 64, 540, 960] },
        { "a monitor left of the main one counts", [Main, Left], [-1300, 300, 400, 700], false, [-1300, 300, 400, 700] },
        { "a given size is kept, its place brought back", [Main], [5000, 5000, 2000, 1000], true, [0, 200, 2000, 1000] },
        { "without monitors nothing is known to change", [], [90000, 90000, 540, 960], false, [90000, 90000, 540, 960] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_is_given_a_size_and_place_a_monitor_shows(string what, int[][] monitors, int[] wanted, bool keepSize, int[] used)
    {
        var fit = WindowFit.Fit(monitors.Select(Rect).ToList(), Rect(wanted), keepSize);
        // Rectangles compare by value; the row's description only labels a failure.
        Assert.True(Rect(used) == fit, $"{what}: {fit}");
    }

    private static ScreenRect Rect(int[] r) => new(r[0], r[1], r[2], r[3]);
}
