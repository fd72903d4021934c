namespace Zelo.Engine;

/// <summary>
/// What runs a scene: it owns the scene, the screen size the scene is told about and the frame step. Both ways the
/// game runs build on it: <see cref="SceneRunner"/> steps it with a fixed clock and a pretend finger, the desktop
/// adds the window, the input bridge and the renderer around it.
/// </summary>
/// <remarks>
/// Making a host makes its scene the current one on this thread (the one static game code reaches), and every
/// frame it steps makes it current again, so hosts on different threads never see each other's scene. Hosts are
/// the only ones that set it: a scene being built is not current until a host runs it. A host made while another
/// ran (a scene shown in front of another for a while) gives the thread back to that one's scene when it closes.
/// </remarks>
public class SceneHost
{
    public SceneHost(Scene scene, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        SetScreenSize(screenWidth, screenHeight);
        _before = Scene.Current;
        Scene.Current = scene;
    }

    /// <summary>A host for a scene whose builder already told it its screen.</summary>
    public SceneHost(Scene scene)
        : this(scene, scene?.Input.ScreenWidth ?? 0, scene?.Input.ScreenHeight ?? 0)
    {
    }

    public Scene Scene { get; }

    // The scene that was current when this host was made: current again when this one closes.
    private readonly Scene? _before;

    public int ScreenWidth => Scene.Input.ScreenWidth;
    public int ScreenHeight => Scene.Input.ScreenHeight;

    /// <summary>The screen in pixels, as the next frame sees it (a resized window, a test's pretend screen).</summary>
    public void SetScreenSize(int width, int height) => Scene.Input.SetScreenSize(width, height);

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of game time, with the input set since the last one.</summary>
    public void RunFrame(float deltaTime)
    {
        Scene.Current = Scene;
        Scene.RunFrame(deltaTime);
    }

    /// <summary>
    /// The host stops: its scene is no longer the current one on this thread; the one that was current when this
    /// host was made (if another) is current again.
    /// </summary>
    public void Close()
    {
        if (Scene.Current == Scene) Scene.Current = _before == Scene ? null : _before;
    }
}
