using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The game as the player plays it: the window's mouse and keyboard reach the scene, one frame of game time per
/// window frame. When the game asks to watch a replay (the result dialog's replay button), the window shows the
/// replay viewer instead and the game waits, frozen, until the viewer is closed. When the scene shows another one
/// in its place (the editor's play test), that one is run, drawn and given the input instead, and the scene waits
/// as it was until it comes back.
/// </summary>
internal sealed class LiveWindow : IWindowDriver
{
    private readonly InputBridge _input;
    private bool _wholeWindow;
    private Scene _shapeOf;
    private readonly SceneHost _host;
    private readonly Func<Replay, ReplayWindow>? _watch;
    private Replay? _asked;
    private ReplayWindow? _watching;

    /// <param name="devices">The mouse, keyboard and gamepad the scene hears.</param>
    /// <param name="watch">Makes the viewer for a replay the game asks to watch; null: such asks are not answered.</param>
    public LiveWindow(Scene scene, IInputDevices devices, Func<Replay, ReplayWindow>? watch = null)
    {
        _input = new InputBridge(devices);
        _host = new SceneHost(scene);
        Game = scene;
        _watch = watch;
        // A landscape scene (the level editor) uses the whole window; the portrait game keeps its side bars.
        _wholeWindow = IsLandscape(scene);
        _shapeOf = scene;
        if (watch != null && scene.GetSystem<ReplayRecorder>() is { } recorder) recorder.WatchRequested += r => _asked = r;
    }

    /// <summary>The game's own scene (shown unless a replay is being watched).</summary>
    public Scene Game { get; }

    public Scene Scene => _watching?.Scene ?? Game.Shown;

    public Scene? Overlay => _watching?.Overlay;

    public Viewport OverlayViewport => _watching?.OverlayViewport ?? default;

    public bool Done => _watching == null && Game.QuitRequested;

    public bool HasUnsavedWork => Game.HasUnsavedWork;

    public bool AllowClose() => Game.AllowClose();

    public bool FullScreenAsked => _watching?.FullScreenAsked ?? _input.FullScreenAsked;

    /// <summary>A replay is being watched.</summary>
    public bool Watching => _watching != null;

    public Viewport ViewportIn(int windowWidth, int windowHeight)
    {
        if (_watching != null) return _watching.ViewportIn(windowWidth, windowHeight);
        var shown = Game.Shown;
        if (shown != _shapeOf)
        {
            _shapeOf = shown;
            _wholeWindow = IsLandscape(shown);
        }
        return _wholeWindow
            ? new Viewport(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight))
            : Viewport.Fit(windowWidth, windowHeight, Viewport.AspectOf(shown));
    }

    public void Update(Viewport viewport)
    {
        if (_watching != null)
        {
            _watching.Update(viewport);
            if (!_watching.Done) return;
            _watching.Close();
            _watching = null;
            return;
        }
        if (Game.Shown is var shown && shown != Game)
        {
            _input.Update(shown.Input, viewport);
            shown.RunFrame(DesktopHost.FrameTime);
            return;
        }
        _host.SetScreenSize(viewport.Width, viewport.Height);
        _input.Update(Game.Input, viewport);
        _host.RunFrame(DesktopHost.FrameTime);
        if (_asked is { } replay && _watch != null)
        {
            _asked = null;
            _watching = _watch(replay);
        }
    }

    public void Close()
    {
        _watching?.Close();
        _watching = null;
        Game.Close();
        _host.Close();
    }

    private static bool IsLandscape(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            var scaler = root.GameObject.GetComponent<CanvasScaler>();
            if (scaler != null) return scaler.ReferenceResolution.X > scaler.ReferenceResolution.Y;
        }
        return false;
    }
}
