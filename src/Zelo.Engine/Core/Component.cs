namespace Zelo.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
/// Lifecycle, in order:
///   OnCreate   once, as soon as the object is (or first becomes) active in the hierarchy;
///   OnEnable   after OnCreate and whenever the component becomes active and enabled again;
///   OnStart    once, at the start of the frame after creation, before the first OnUpdate;
///   OnUpdate   every frame while active and enabled, only for components that implement <see cref="IUpdatable"/>;
///   OnDisable  when the component is disabled or its object is hidden or removed;
///   OnDestroy  once, when the component or its object is removed.
/// Contact and trigger callbacks arrive after the physics step that produced them, never inside it.
/// </summary>
public abstract class Component
{
    private static long s_nextId;
    /// <summary>Unique per component instance (copies get their own); orders pairs and breaks ties.</summary>
    internal readonly long Id = Interlocked.Increment(ref s_nextId);
    [DoNotCopy] internal LifeState State;
    [DoNotCopy] internal bool StartQueued;
    [DoNotCopy] internal bool Registered;
    [DoNotCopy] private bool _enabled = true;
    [DoNotCopy] private GameObject? _gameObject;
    [DoNotCopy] private RectTransform? _transform;
    [DoNotCopy] internal List<Routine>? Routines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    public RectTransform Transform => _transform ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Scene Scene => GameObject.Scene;

    /// <summary>True once the component has been removed (with its object or on its own).</summary>
    public bool IsDestroyed => State == LifeState.Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            bool wasActive = IsActiveAndEnabled;
            _enabled = value;
            bool isActive = IsActiveAndEnabled;
            if (wasActive && !isActive) GameObject.Scene.Lifecycle.Disable(this);
            else if (!wasActive && isActive) GameObject.Scene.Lifecycle.Enable(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && State is LifeState.Created or LifeState.Started && _gameObject is { ActiveInHierarchy: true };

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A solid contact of a collider on this object (or on a child collider of this object's body) began.</summary>
    protected internal virtual void OnContactBegin(Contact2D contact) { }
    /// <summary>A solid contact ended; the other collider is seen as it is now (it may have become a trigger).</summary>
    protected internal virtual void OnContactEnd(Contact2D contact) { }
    /// <summary>Another collider began to overlap a trigger of this object, or this object's collider entered another's trigger.</summary>
    protected internal virtual void OnTriggerBegin(Collider2D other) { }
    protected internal virtual void OnTriggerEnd(Collider2D other) { }

    /// <summary>Called on the copy after <see cref="Scene.Instantiate"/> has copied the fields, before OnCreate.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then resumes it in the routine phase of later
    /// frames. Yield <see cref="WaitSeconds"/> to wait game time, or null for the next frame.
    /// The routine stops when this component's object is hidden or removed.
    /// </summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);
}

/// <summary>Components that need a call every frame implement this; all others cost nothing per frame.</summary>
public interface IUpdatable
{
    void OnUpdate();
}

internal enum LifeState
{
    New,
    Created,
    Started,
    Destroyed,
}

/// <summary>A field marked so keeps its constructor value on copies made by <see cref="Scene.Instantiate"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DoNotCopyAttribute : Attribute;
