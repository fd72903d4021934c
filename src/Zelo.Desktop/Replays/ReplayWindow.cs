using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// Watching a replay in the window. The frames before the play (the menus of the session that led to it) run
/// unseen as fast as the machine allows; the play itself runs at normal speed, or 2x or 4x; Space pauses, Right
/// steps one frame while paused, Home watches it again from the start, Escape closes the viewer. When the
/// recorded frames are over the scene runs on untouched, so what followed (the result dialog) shows, and the
/// strip says whether the playback reproduced the recorded game exactly.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The window driver's Close ends the thread; the host calls it when the window closes.")]
internal sealed class ReplayWindow : IWindowDriver
{
    /// <summary>Longest a window frame spends running frames before the play: the window stays responsive.</summary>
    private static readonly TimeSpan RewindBudget = TimeSpan.FromMilliseconds(12);
    private const int MaxRewindFramesPerWindowFrame = 2000;

    private readonly Func<ReplayPlayback> _start;
    private readonly IInputDevices _devices;
    private readonly ReplayOverlay _overlay;
    private readonly SceneThread _thread = new("replay");
    private readonly Action _runFrames;
    private readonly Action _restart;
    private int _framesToRun;
    private readonly Stopwatch _clock = new();
    private readonly string? _otherBuild;
    private ReplayPlayback _playback;
    private (int Phase, bool Paused, int Speed, int Percent) _shown = (-1, false, 0, 0);
    private int _shownTenths = -1;

    /// <param name="start">Makes a fresh playback of the replay (again for Home); called on the replay's own thread.</param>
    /// <param name="closeHint">What Escape does, as the band says it ("close", or "back" to the game).</param>
    /// <param name="speed">The speed to start with: 1, 2 or 4.</param>
    /// <param name="devices">The keys that steer the viewer.</param>
    public ReplayWindow(Func<ReplayPlayback> start, ResourceLibrary resources, IInputDevices devices, string closeHint = "close", int speed = 1)
    {
        _start = start;
        _devices = devices;
        // The playback is set up and run on a thread of its own, so the game's own state is never touched.
        _runFrames = RunFrames;
        _restart = () => _playback = _start();
        _playback = null!;
        _thread.Run(_restart);
        _overlay = new ReplayOverlay(resources, closeHint);
        Speed = speed is 2 or 4 ? speed : 1;
        var replay = _playback.Replay;
        if (replay.Build != Replay.CurrentBuild) _otherBuild = DisplayText.Escape(replay.Build);
        _overlay.SetTitle(ReplayTitle.Of(replay));
        Show();
    }

    public Scene Scene => _playback.Scene;

    public Scene? Overlay => _overlay.Scene;

    public bool Done { get; private set; }

    public bool AllowClose() => true;

    public bool HasUnsavedWork => false;

    public bool FullScreenAsked { get; private set; }

    public bool Paused { get; private set; }

    public int Speed { get; private set; }

    public ReplayPlayback Playback => _playback;

    public Viewport OverlayViewport { get; private set; }

    /// <summary>
    /// The recorded screen, letterboxed into the window above the viewer's band: the replay runs on the screen it
    /// was recorded on, whatever the window's size.
    /// </summary>
    public Viewport ViewportIn(int windowWidth, int windowHeight)
    {
        var (screen, band) = ReplayOverlay.Split(windowWidth, windowHeight);
        OverlayViewport = band;
        var fit = Viewport.Letterbox(screen.Width, screen.Height, Scene.Input.ScreenWidth, Scene.Input.ScreenHeight);
        return fit with { X = screen.X + fit.X, Y = screen.Y + fit.Y };
    }

    /// <summary>The window size that shows a screen of this size whole above the band.</summary>
    public static (int Width, int Height) WindowFor(int screenWidth, int screenHeight) =>
        (screenWidth, (int)MathF.Round(screenHeight / (1 - ReplayOverlay.BandFraction)));

    public void Update(Viewport viewport)
    {
        bool step = ReadKeys();
        if (Done) return;
        _framesToRun = !_playback.InPlay ? -1 : !Paused ? Speed : step ? 1 : 0;
        if (_framesToRun != 0) _thread.Run(_runFrames);
        Show();
        _overlay.Layout(OverlayViewport);
    }

    /// <summary>Nothing of a replay is kept (its scene used the player's data in memory only): its thread ends.</summary>
    public void Close() => _thread.Dispose();

    // On the replay's thread: the frames of this window frame, or (-1) as many frames before the play as fit.
    private void RunFrames()
    {
        if (_framesToRun > 0)
        {
            for (int i = 0; i < _framesToRun; i++) _playback.Step();
            return;
        }
        _clock.Restart();
        for (int i = 0; i < MaxRewindFramesPerWindowFrame && !_playback.InPlay && _clock.Elapsed < RewindBudget; i++) _playback.Step();
    }

    /// <summary>Reads the viewer's keys from the window's queues; true when one frame should be stepped.</summary>
    private bool ReadKeys()
    {
        FullScreenAsked = false;
        bool step = false;
        bool alt = FullScreenKeys.AltHeld(_devices);
        KeyboardKey key;
        while ((key = _devices.NextKeyPressed()) != KeyboardKey.Null)
        {
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (FullScreenKeys.Switches(key, alt)) { FullScreenAsked = true; continue; }
            switch (key)
            {
                case KeyboardKey.Space: Paused = !Paused; break;
                case KeyboardKey.Right or KeyboardKey.Period:
                    if (!Paused) Paused = true;
                    else step = true;
                    break;
                case KeyboardKey.Up: Speed = Math.Min(4, Speed * 2); break;
                case KeyboardKey.Down: Speed = Math.Max(1, Speed / 2); break;
                case KeyboardKey.One or KeyboardKey.Kp1: Speed = 1; break;
                case KeyboardKey.Two or KeyboardKey.Kp2: Speed = 2; break;
                case KeyboardKey.Four or KeyboardKey.Kp4: Speed = 4; break;
                case KeyboardKey.Home: Restart(); break;
                case KeyboardKey.Escape: Done = true; break;
            }
        }
        while (_devices.NextChar() != 0)
        {
            // Typed characters are not the viewer's: drained so they do not wait in the queue.
        }
        return step;
    }

    private void Restart()
    {
        _thread.Run(_restart);
        Paused = false;
        _shown = (-1, false, 0, 0);
        _shownTenths = -1;
    }

    private void Show()
    {
        var replay = _playback.Replay;
        // What the band says changes a few times a second at most: its texts are made only when it does.
        int phase = !_playback.InPlay ? 0 : _playback.Outcome == null ? 1 : 2;
        int percent = replay.PlayStartFrame == 0 ? 100 : (int)(100L * Math.Min(_playback.Frame, replay.PlayStartFrame) / replay.PlayStartFrame);
        var shown = (phase, Paused, Speed, percent);
        if (shown != _shown)
        {
            _shown = shown;
            ShowState(replay, phase, percent);
        }
        int frames = replay.LastFrame - replay.PlayStartFrame + 1;
        int played = Math.Clamp(_playback.Frame - replay.PlayStartFrame, 0, frames);
        int tenths = (int)(replay.PlaySeconds * played / frames * 10);
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _overlay.SetTime(Clock(tenths) + " / " + Clock((int)(replay.PlaySeconds * 10)));
        }
    }

    private void ShowState(Replay replay, int phase, int percent)
    {
        var inv = CultureInfo.InvariantCulture;
        if (phase == 0)
        {
            _overlay.SetState("");
            _overlay.SetNote("getting to the start of the play\u2026 " + percent.ToString(inv) + "%", ReplayOverlay.Good);
        }
        else if (phase == 2)
        {
            bool same = _playback.Outcome!.Matches;
            string result = Outcome(replay) + " \u00b7 SCORE " + replay.Score.ToString(inv);
            _overlay.SetState("END");
            _overlay.SetNote(same ? result + " \u00b7 played exactly as recorded" : result + " \u00b7 played differently!", same ? ReplayOverlay.Good : ReplayOverlay.Warn);
        }
        else
        {
            _overlay.SetState(Paused ? "PAUSED" : Speed == 1 ? "\u25b6 1\u00d7" : "\u25b6\u25b6 " + Speed.ToString(inv) + "\u00d7");
            if (_otherBuild != null) _overlay.SetNote("recorded by another build: " + Short(_otherBuild), ReplayOverlay.Warn);
            else _overlay.SetNote(replay.Drops.ToString(inv) + " balls dropped in this play", ReplayOverlay.Good);
        }
    }

    private static string Outcome(Replay r) => r.Outcome switch
    {
        PlayOutcome.Won => "WON",
        PlayOutcome.Left => "LEFT",
        PlayOutcome.Restarted => "RESTARTED",
        _ => "CLOSED",
    };

    private static string Clock(int tenths)
    {
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    private static string Short(string build) => build.Length <= 24 ? build : build[..24] + "\u2026";
}
