using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>The game as the player plays it: the window's mouse and keyboard reach the scene, one frame of game time per window frame.</summary>
internal sealed class LiveWindow : IWindowDriver
{
    private readonly InputBridge _input = new();
    private readonly bool _wholeWindow;
    private readonly SceneHost _host;

    public LiveWindow(Scene scene)
    {
        _host = new SceneHost(scene);
        Scene = scene;
        // A landscape scene (the level editor) uses the whole window; the portrait game keeps its side bars.
        _wholeWindow = IsLandscape(scene);
    }

    public Scene Scene { get; }

    public Scene? Overlay => null;

    public Viewport OverlayViewport => default;

    public bool Done => Scene.QuitRequested;

    public bool AllowClose() => Scene.AllowClose();

    public bool FullScreenAsked => _input.FullScreenAsked;

    public Viewport ViewportIn(int windowWidth, int windowHeight) => _wholeWindow
        ? new Viewport(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight))
        : Viewport.Fit(windowWidth, windowHeight, Viewport.AspectOf(Scene));

    public void Update(Viewport viewport)
    {
        _host.SetScreenSize(viewport.Width, viewport.Height);
        _input.Update(Scene.Input, viewport);
        _host.RunFrame(DesktopHost.FrameTime);
    }

    public void Close()
    {
        Scene.Close();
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
