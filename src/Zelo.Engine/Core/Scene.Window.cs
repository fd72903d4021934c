namespace Zelo.Engine;

/// <summary>
/// What a scene may ask of the window it runs in: to be asked before the window closes (a scene holding unsaved
/// work asks the user first), and to end the program once the user has decided.
/// </summary>
public sealed partial class Scene
{
    /// <summary>
    /// Asked by the host when the user closes the window. Returning false keeps the window open: the scene then asks
    /// the user and calls <see cref="RequestQuit"/> when the answer is to go. Unset, the window closes at once.
    /// </summary>
    public Func<bool>? CloseRequested { get; set; }

    /// <summary>Set by <see cref="RequestQuit"/>: the host closes the window after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>What the host calls when the window's close button is pressed: true when it may close now.</summary>
    public bool AllowClose() => CloseRequested?.Invoke() ?? true;
}
