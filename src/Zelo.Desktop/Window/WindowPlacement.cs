using System.Numerics;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// Remembers where the window was, how big, and whether it filled the screen, in the preferences under keys of
/// its own per scene ("Window.game.Width" and so on), and puts it back there at the next start. A size given on
/// the command line wins over the stored one for that run and is not stored. Whatever the size and place, stored or
/// asked for by a replay, the window opens where the player can reach it (<see cref="WindowFit"/>).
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
    private ScreenRect _written;
    private ScreenRect _seen;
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
        var opened = Current();
        var wanted = _remember ? Remembered(options, opened) : opened;
        var fit = WindowFit.Fit(Monitors(), wanted, keepSize: options.SizeGiven);
        if ((fit.Width, fit.Height) != (wanted.Width, wanted.Height))
            _log.Info($"The window of {wanted.Width}x{wanted.Height} is larger than its monitor: it opens at {fit.Width}x{fit.Height}");
        if ((fit.X, fit.Y) != (wanted.X, wanted.Y) && wanted != opened)
            _log.Info($"The window's last place ({wanted.X}, {wanted.Y}) is on no monitor now: it opens at ({fit.X}, {fit.Y})");
        if ((fit.Width, fit.Height) != (opened.Width, opened.Height))
        {
            Raylib.SetWindowSize(fit.Width, fit.Height);
            options.Width = fit.Width;
            options.Height = fit.Height;
        }
        if ((fit.X, fit.Y) != (opened.X, opened.Y)) Raylib.SetWindowPosition(fit.X, fit.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _written = _seen = Current();
        if (_remember && _prefs.GetInt(Key("FullScreen")) != 0) SetFullScreen(true);
    }

    /// <summary>The stored size (unless one was given on the command line) and place, over the window as it opened.</summary>
    private ScreenRect Remembered(DesktopOptions options, ScreenRect opened)
    {
        var wanted = opened;
        _keepSize = !options.SizeGiven;
        if (!options.SizeGiven && _prefs.HasKey(Key("Width")) && _prefs.HasKey(Key("Height")))
        {
            int w = _prefs.GetInt(Key("Width")), h = _prefs.GetInt(Key("Height"));
            if (w >= MinWidth && h >= MinHeight && w <= MaxSize && h <= MaxSize) wanted = wanted with { Width = w, Height = h };
        }
        if (_prefs.HasKey(Key("X")) && _prefs.HasKey(Key("Y"))) wanted = wanted with { X = _prefs.GetInt(Key("X")), Y = _prefs.GetInt(Key("Y")) };
        return wanted;
    }

    private static List<ScreenRect> Monitors()
    {
        var monitors = new List<ScreenRect>();
        int count = Raylib.GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            int w = Raylib.GetMonitorWidth(i), h = Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new ScreenRect((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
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

    private void Write(ScreenRect p)
    {
        _prefs.SetInt(Key("X"), p.X);
        _prefs.SetInt(Key("Y"), p.Y);
        if (_keepSize)
        {
            _prefs.SetInt(Key("Width"), p.Width);
            _prefs.SetInt(Key("Height"), p.Height);
        }
        _written = p;
    }

    private static ScreenRect Current()
    {
        Vector2 pos = Raylib.GetWindowPosition();
        return new ScreenRect((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
