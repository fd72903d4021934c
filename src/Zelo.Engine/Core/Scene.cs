namespace Zelo.Engine;

/// <summary>
/// One scene: its objects, the services they use and its own pointer router. A <see cref="SceneHost"/> runs it
/// (the headless <see cref="SceneRunner"/> or the desktop window): the host owns the screen size and steps frames.
/// A frame (<see cref="RunFrame"/>) runs, in this order: input snapshot (set by the host before the call) →
/// pending starts → fixed physics steps, each followed by its contact and trigger callbacks → frame systems
/// (pointer events) → per-frame calls → routines → tweens → end-of-frame removals. The host draws afterwards.
/// Scene set-up code builds trees with the <see cref="UiBuilding"/> vocabulary; the window learns how to draw from
/// typed values (a material's <see cref="MaterialKind"/>, a text's <see cref="TextFace"/>), never from names.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<RectTransform> RootList = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, object> _registered = new();

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Log = services.Log;
        Preferences = services.Preferences;
        Resources = services.Resources;
        Folders = services.Folders;
        Random = services.Random;
        Audio = services.Audio;
        Ads = services.Ads;
        Analytics = services.Analytics;
        Storage = services.Storage;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this, services.Physics);
        Resources.Attach(this);
        Ads.Attach(this);
        Pointer = new PointerRouter(this);
        AddSystem(Pointer);
    }

    /// <summary>
    /// The scene a host runs on this thread, for the static names game code keeps (an ad controller's
    /// <c>Instance</c>, the level file's <c>Load()</c>): only hosts set it, and a scene running a frame is current
    /// for that frame. Making a scene never makes it current, so building one (the game a level editor plays,
    /// a replay watched beside the live game) takes nothing from the scene running. Code that has its scene
    /// (a component's <see cref="Component.Scene"/>) uses that one. It is kept per thread: a level checker
    /// plays scenes side by side on worker threads, and the editor's window thread must never reach one of those.
    /// </summary>
    public static Scene? Current
    {
        get => s_current;
        set => s_current = value;
    }

    [ThreadStatic] private static Scene? s_current;

    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Sees (or replaces) each frame's input as it reaches the scene: a replay's recorder or player.</summary>
    public IInputTap? InputTap { get; set; }
    public StorageHealth Storage { get; }
    public ILog Log { get; }
    public IPreferences Preferences { get; }
    public ResourceLibrary Resources { get; }
    public AppFolders Folders { get; }
    public IRandom Random { get; }
    public IAudioBackend Audio { get; }
    /// <summary>The player's sound settings: whether effects and music play, and how loud; every sound source obeys it.</summary>
    public SoundMix Sound { get; } = new();
    public IAdService Ads { get; }
    public IAnalyticsService Analytics { get; }
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }

    /// <summary>Turns the pointer into UI events on this scene's canvases; every scene has one from the start.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The pointer is the mouse or a finger, not a memory address.")]
    public PointerRouter Pointer { get; }
    internal RoutineRunner Routines { get; }
    internal Lifecycle Lifecycle { get; }

    public IReadOnlyList<RectTransform> Roots => RootList;

    /// <summary>Raised once per object when it is finally removed (drawing caches listen).</summary>
    public event Action<GameObject>? ObjectDestroyed;

    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="item"/> as this scene's one object of its type, in place of an earlier one: what a
    /// game keeps one of per scene (its ad controller, say), which the scene's objects then find through their
    /// scene rather than through a static that the next scene built would take over.
    /// </summary>
    public void Register<T>(T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        _registered[typeof(T)] = item;
    }

    /// <summary>This scene's object of type <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? Registered<T>() where T : class => _registered.TryGetValue(typeof(T), out var item) ? (T)item : null;

    /// <summary>Forgets <paramref name="item"/> if it is still the one registered (a later one stays).</summary>
    public void Unregister<T>(T item) where T : class
    {
        if (_registered.TryGetValue(typeof(T), out var kept) && ReferenceEquals(kept, item)) _registered.Remove(typeof(T));
    }

    /// <summary>Makes a new, active, empty object under <paramref name="parent"/> (null: at the top level).</summary>
    public GameObject CreateObject(string name, RectTransform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null)
        {
            RootList.Add(go.Transform);
            go.Transform.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            RootList.Add(go.Transform);
        }
        return go;
    }

    public GameObject CreateObject(string name, GameObject parent) => CreateObject(name, parent.Transform);

    /// <summary>
    /// Copies a template into an independent object tree under <paramref name="parent"/>, keeping the template's
    /// local placement and active flags. Component fields are copied; references into the template's own tree are
    /// redirected to the copy; lists and arrays are copied; callbacks (delegates) are not copied.
    /// </summary>
    public GameObject Instantiate(GameObject template, RectTransform? parent = null) => ObjectCopier.Copy(this, template, parent);

    public GameObject Instantiate(GameObject template, GameObject parent) => Instantiate(template, parent.Transform);

    public T Instantiate<T>(T templateComponent, RectTransform? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.GameObject, parent);
        int index = templateComponent.GameObject.ComponentList.IndexOf(templateComponent);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Removal at the end of the current frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null) return;
        Lifecycle.RequestDestroy(go);
    }

    /// <summary>Removal at once, children included (an editor's entry list that is rebuilt within one click).</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null) return;
        Lifecycle.DestroyNow(go);
    }

    /// <summary>Removal after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(GameObject go, float seconds)
    {
        if (seconds <= 0) { Destroy(go); return; }
        Tweens.Delay(seconds, () => Destroy(go)).Bind(go);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of game time.</summary>
    /// <remarks>The scene is <see cref="Current"/> during the frame; the one current before is current again after it.</remarks>
    public void RunFrame(float deltaTime)
    {
        var before = Current;
        Current = this;
        try
        {
            Step(deltaTime);
        }
        finally
        {
            Current = before;
        }
    }

    private void Step(float deltaTime)
    {
        if (InputTap != null) deltaTime = InputTap.OnFrameInput(this, deltaTime);
        Clock.Advance(deltaTime);
        Lifecycle.RunPendingStarts();
        Physics.FlushEvents();
        Physics.Advance(Clock.DeltaTime);
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeUpdates();
        Physics.FlushEvents();
        Lifecycle.RunUpdates();
        Physics.FlushEvents();
        // A routine may wait a frame rather than seconds: while paused it waits too.
        if (!Clock.FrameIsPaused) Routines.Run();
        Physics.FlushEvents();
        Tweens.Run();
        Physics.FlushEvents();
        Lifecycle.RunPendingDestroys();
        for (int i = 0; i < _systems.Count; i++) _systems[i].AfterFrame();
        Input.EndFrame();
    }

    /// <summary>
    /// The host will run no more frames (the window is closing): each frame system finishes what must outlive the
    /// scene, such as the replay of a level still being played.
    /// </summary>
    public void Close()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].Closing();
    }

    /// <summary>
    /// One component's callback threw: the failure is logged with where it happened and the frame goes on, so a
    /// fault in one object never stops the game or the other objects' calls.
    /// </summary>
    internal void ReportFailure(Component c, string where, Exception e)
    {
        string name = c.IsDestroyed ? "(removed)" : c.GameObject.Name;
        Log.Error($"{c.GetType().Name} on '{name}' failed in {where}: {e}");
    }

    internal void OnObjectDestroyed(GameObject go) => ObjectDestroyed?.Invoke(go);

    /// <summary>Finds a top-level object by name.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var r in RootList)
        {
            if (r.GameObject.Name == name) return r.GameObject;
        }
        return null;
    }
}

/// <summary>A scene-wide helper that runs at fixed points of every frame (pointer routing, canvas scaling).</summary>
public interface IFrameSystem
{
    /// <summary>After physics, before the per-frame calls of components.</summary>
    void BeforeUpdates();

    /// <summary>After the end-of-frame removals.</summary>
    void AfterFrame() { }

    /// <summary>The host is done with the scene (the program is closing): finish what must outlive it.</summary>
    void Closing() { }
}
