using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Remembers where the window was, how big, and whether it filled the screen, in the preferences under keys of
/// its own per scene ("Window.game.Width" and so on), and puts it back there at the next start. A size given on
/// the command line wins over the stored one for that run and is not stored; a stored place that no monitor shows any more is ignored.
/// Changes are written once the window has been still for a moment, and when it closes.
/// </summary>
internal sealed class WindowPlacement
{
    /// <summary>Seconds a moved or resized window must stay put before its place is written.</summary>
    public const float SettleSeconds = 0.5f;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSize = 8192;

    private readonly IPreferences _prefs;
    private readonly ILog _log;
    private readonly string _prefix;
    private readonly bool _remember;
    // A size given on the command line is for this run: the remembered one stays for the next.
    private bool _keepSize = true;
    private (int X, int Y, int W, int H) _written;
    private (int X, int Y, int W, int H) _seen;
    private float _still;

    /// <param name="remember">False for a run that must neither take nor leave a stored place (a screenshot run).</param>
    public WindowPlacement(IPreferences prefs, string sceneName, ILog log, bool remember)
    {
        _remember = remember;
        _prefs = prefs;
        _log = log;
        _prefix = "Window." + sceneName + ".";
    }

    public string Key(string name) => _prefix + name;

    /// <summary>
    /// Reads the stored placement and applies it to the window, which was opened hidden so that it first appears
    /// where and as large as it was left (not at the default size in the middle of the screen, then moved), and
    /// shows it; updates the options' size to match.
    /// </summary>
    public void Restore(DesktopOptions options)
    {
        if (_remember) RestoreSizeAndPlace(options);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _written = _seen = Current();
        if (_remember && _prefs.GetInt(Key("FullScreen")) != 0) SetFullScreen(true);
    }

    private void RestoreSizeAndPlace(DesktopOptions options)
    {
        _keepSize = !options.SizeGiven;
        if (!options.SizeGiven && _prefs.HasKey(Key("Width")) && _prefs.HasKey(Key("Height")))
        {
            int w = _prefs.GetInt(Key("Width")), h = _prefs.GetInt(Key("Height"));
            if (w >= MinWidth && h >= MinHeight && w <= MaxSize && h <= MaxSize)
            {
                Raylib.SetWindowSize(w, h);
                options.Width = w;
                options.Height = h;
            }
        }
        if (_prefs.HasKey(Key("X")) && _prefs.HasKey(Key("Y")))
        {
            int x = _prefs.GetInt(Key("X")), y = _prefs.GetInt(Key("Y"));
            if (OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
            else _log.Info($"The window's last place ({x}, {y}) is on no monitor now: it opens where the system puts it");
        }
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen on or off (borderless over the whole monitor, so switching is quick and the desktop's resolution stays).</summary>
    public void SetFullScreen(bool on)
    {
        if (on == IsFullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        if (_remember) _prefs.SetInt(Key("FullScreen"), on ? 1 : 0);
        _log.Info(on ? "Full screen" : "Windowed");
    }

    /// <summary>Once per frame: writes the place when the window has moved or been resized and then kept still.</summary>
    public void Update(float dt)
    {
        if (!_remember || IsFullScreen || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (now != _seen)
        {
            _seen = now;
            _still = 0;
            return;
        }
        if (now == _written) return;
        _still += dt;
        if (_still >= SettleSeconds) Write(now);
    }

    /// <summary>At close: keeps the last windowed place (a full-screen window keeps the place it had before).</summary>
    public void Save()
    {
        if (!_remember || IsFullScreen || Raylib.IsWindowMinimized()) return;
        var now = Current();
        if (now != _written) Write(now);
    }

    private void Write((int X, int Y, int W, int H) p)
    {
        _prefs.SetInt(Key("X"), p.X);
        _prefs.SetInt(Key("Y"), p.Y);
        if (_keepSize)
        {
            _prefs.SetInt(Key("Width"), p.W);
            _prefs.SetInt(Key("Height"), p.H);
        }
        _written = p;
    }

    private static (int X, int Y, int W, int H) Current()
    {
        Vector2 pos = Raylib.GetWindowPosition();
        return ((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Whether the window's top left corner at (x, y) lies on one of the monitors.</summary>
    private static bool OnSomeMonitor(int x, int y)
    {
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (x >= at.X && y >= at.Y && x < at.X + w - 40 && y < at.Y + h - 40) return true;
        }
        return false;
    }
}
