namespace Zelo.Engine;

/// <summary>
/// What a scene may ask of the window it runs in: to be asked before the window closes (a scene holding unsaved
/// work asks the user first), to mark the window's title while work is unsaved, to end the program once the user
/// has decided, and to show another scene in its place for a while (the editor plays the level being edited in
/// the game scene, then comes back).
/// </summary>
public sealed partial class Scene
{
    /// <summary>
    /// Asked by the host when the user closes the window. Returning false keeps the window open: the scene then asks
    /// the user and calls <see cref="RequestQuit"/> when the answer is to go. Unset, the window closes at once.
    /// </summary>
    public Func<bool>? CloseRequested { get; set; }

    /// <summary>
    /// True while the scene holds work not yet saved: the host marks the window's title, as desktop programs mark
    /// a document with unsaved changes. Kept up to date by the scene itself, so the host reads it each frame for nothing.
    /// </summary>
    public bool HasUnsavedWork { get; set; }

    /// <summary>Set by <see cref="RequestQuit"/>: the host closes the window after the frame that asked.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>What the host calls when the window's close button is pressed: true when it may close now.</summary>
    public bool AllowClose() => CloseRequested?.Invoke() ?? true;

    private Scene? _front;

    /// <summary>
    /// A scene shown in this one's place: while set, the host runs and draws it, with the window's input, and this
    /// scene waits exactly as it was (no frames run). Set it back to null to come back.
    /// </summary>
    public Scene? Front
    {
        get => _front;
        set
        {
            for (var s = value; s != null; s = s._front)
            {
                if (s == this) throw new InvalidOperationException("A scene cannot be shown in front of itself.");
            }
            _front = value;
        }
    }

    /// <summary>The scene the host runs and draws now: this one, or the front one of its front scenes.</summary>
    public Scene Shown
    {
        get
        {
            var s = this;
            while (s._front != null) s = s._front;
            return s;
        }
    }
}
