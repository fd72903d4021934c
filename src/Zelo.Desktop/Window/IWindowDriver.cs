using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// What the window shows and how its frames run: the live game (the window's input feeds the scene) or a replay
/// being watched (the recording feeds it, the keys steer the viewer). The host asks it once per window frame.
/// </summary>
internal interface IWindowDriver
{
    /// <summary>The scene drawn this frame (a driver may switch scenes between frames).</summary>
    Scene Scene { get; }

    /// <summary>The part of a window of this size the scene is drawn in.</summary>
    Viewport ViewportIn(int windowWidth, int windowHeight);

    /// <summary>Reads this frame's input and advances game time (by none, one or several frames).</summary>
    void Update(Viewport viewport);

    /// <summary>F11 or Alt+Enter was pressed this frame.</summary>
    bool FullScreenAsked { get; }

    /// <summary>A scene of the driver's own drawn after the scene, in <see cref="OverlayViewport"/> (null: none).</summary>
    Scene? Overlay { get; }

    /// <summary>Where <see cref="Overlay"/> is drawn, as of the last <see cref="ViewportIn"/>.</summary>
    Viewport OverlayViewport { get; }

    /// <summary>The scene behind the window holds unsaved work (the window's title says so).</summary>
    bool HasUnsavedWork { get; }

    /// <summary>The driver has nothing more to show: the window closes.</summary>
    bool Done { get; }

    /// <summary>The window's close button was pressed: whether it may close now (the editor asks about unsaved work first).</summary>
    bool AllowClose();

    /// <summary>The window is closing.</summary>
    void Close();
}
