namespace Zelo.Engine;

/// <summary>
/// Applies the component lifecycle rules for one scene. Structural changes asked for during a frame (starts,
/// removals) wait in pending lists and are applied at fixed points of the frame, so no list changes while it is
/// walked.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene _scene;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBatch = new();
    // Registered components only: a component is registered while it is started, enabled and active, so the
    // per-frame loop needs no other check. The loop walks a copy, rebuilt only after the set changed.
    private readonly List<Updatable> _updatables = new();
    private Updatable[] _updateSnapshot = Array.Empty<Updatable>();
    private int _updateSnapshotCount;
    private bool _updatablesChanged;

    private readonly record struct Updatable(Component Component, IUpdatable Target);
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<GameObject> _destroyBatch = new();

    public Lifecycle(Scene scene) => _scene = scene;

    public int PendingDestroyCount => _pendingDestroy.Count;

    public void Add(GameObject owner, Component component)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the removed object '{owner.Name}'.");
        component.Attach(owner);
        owner.ComponentList.Add(component);
        if (owner.ActiveInHierarchy) Create(component);
    }

    /// <summary>Creation of a component whose object is active: OnCreate, then OnEnable and a queued start.</summary>
    private void Create(Component c)
    {
        if (c.State != LifeState.New) return;
        c.State = LifeState.Created;
        c.OnCreate();
        if (c.IsActiveAndEnabled) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.State == LifeState.New)
        {
            if (c.GameObject.ActiveInHierarchy) Create(c);
            return;
        }
        if (!c.IsActiveAndEnabled) return;
        c.OnEnable();
        if (c.State == LifeState.Created)
        {
            if (!c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStarts.Add(c);
            }
        }
        else if (c is IUpdatable u && !c.Registered)
        {
            Register(c, u);
        }
    }

    public void Disable(Component c)
    {
        if (c.State is LifeState.New or LifeState.Destroyed) return;
        if (c.Registered) Unregister(c);
        c.OnDisable();
    }

    private void Register(Component c, IUpdatable u)
    {
        c.Registered = true;
        _updatables.Add(new Updatable(c, u));
        _updatablesChanged = true;
    }

    private void Unregister(Component c)
    {
        c.Registered = false;
        for (int i = _updatables.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_updatables[i].Component, c)) continue;
            _updatables.RemoveAt(i);
            break;
        }
        _updatablesChanged = true;
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="root"/> and runs enable/disable callbacks.</summary>
    public void RefreshActive(GameObject root)
    {
        bool parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Propagate(root, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        bool now = parentActive && go.ActiveSelf;
        bool was = go.ActiveInHierarchy;
        if (now == was)
        {
            if (!now) return;
            // Already active: children may still differ if they were just re-parented.
            PropagateChildren(go, true);
            return;
        }

        // Callbacks may add or remove components and children: walk pooled copies, so hiding and showing
        // (a grid relayout hides and shows dozens of tiles) allocates nothing.
        var comps = Rent(go.ComponentList, out int count);
        try
        {
            if (!now)
            {
                // The parent's own components see the change first, then the children go dark with it.
                go.ActiveInHierarchy = false;
                for (int i = 0; i < count; i++)
                {
                    var c = comps[i];
                    if (c.Enabled && c.State is LifeState.Created or LifeState.Started) Disable(c);
                    _scene.Routines.StopAll(c);
                }
            }
            else
            {
                go.ActiveInHierarchy = true;
                for (int i = 0; i < count; i++)
                {
                    var c = comps[i];
                    if (c.State == LifeState.New) Create(c);
                    else if (c.Enabled) Enable(c);
                }
            }
        }
        finally
        {
            Return(comps, count);
        }
        PropagateChildren(go, now);
    }

    private void PropagateChildren(GameObject go, bool parentActive)
    {
        var children = Rent(go.Transform.ChildList, out int count);
        try
        {
            for (int i = 0; i < count; i++) Propagate(children[i].GameObject, parentActive);
        }
        finally
        {
            Return(children, count);
        }
    }

    private static T[] Rent<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return Array.Empty<T>();
        var array = System.Buffers.ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(array);
        return array;
    }

    private static void Return<T>(T[] array, int count)
    {
        if (array.Length == 0) return;
        Array.Clear(array, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(array);
    }

    /// <summary>Marks the object tree as present-but-inactive without callbacks (used while building copies).</summary>
    internal static void MarkInactiveTree(GameObject go)
    {
        go.ActiveInHierarchy = false;
        foreach (var child in go.Transform.ChildList) MarkInactiveTree(child.GameObject);
    }

    public void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            if (c.State != LifeState.Created) continue;
            if (!c.IsActiveAndEnabled) continue; // started again when it is next enabled
            c.State = LifeState.Started;
            try
            {
                c.OnStart();
            }
            catch (Exception ex)
            {
                _scene.ReportFailure(c, "OnStart", ex);
            }
            if (c is IUpdatable u && c.IsActiveAndEnabled && !c.Registered) Register(c, u);
        }
        _startBatch.Clear();
    }

    public void RunUpdates()
    {
        if (_updatablesChanged)
        {
            if (_updateSnapshot.Length < _updatables.Count) _updateSnapshot = new Updatable[Math.Max(16, _updatables.Count * 2)];
            _updatables.CopyTo(_updateSnapshot);
            // Drop references beyond the live part so removed components can be collected.
            if (_updateSnapshotCount > _updatables.Count) Array.Clear(_updateSnapshot, _updatables.Count, _updateSnapshotCount - _updatables.Count);
            _updateSnapshotCount = _updatables.Count;
            _updatablesChanged = false;
        }
        var list = _updateSnapshot;
        int count = _updateSnapshotCount;
        for (int i = 0; i < count; i++)
        {
            var entry = list[i];
            // Unregistered earlier in this frame (disabled, hidden or removed): skip.
            if (!entry.Component.Registered) continue;
            try
            {
                entry.Target.OnUpdate();
            }
            catch (Exception ex)
            {
                _scene.ReportFailure(entry.Component, "OnUpdate", ex);
            }
        }
    }

    public void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingDestroy.Add(go);
    }

    /// <summary>
    /// End-of-frame removal. Objects are first hidden (so their contacts end and the other side hears of it while
    /// everything still exists), then destroyed with their children.
    /// </summary>
    public void RunPendingDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var go in _destroyBatch)
            {
                if (go.IsDestroyed) continue;
                if (go.ActiveInHierarchy) Propagate(go, false);
            }
            _scene.Physics.FlushEvents();
            foreach (var go in _destroyBatch)
            {
                if (go.IsDestroyed) continue;
                go.Transform.DetachFromParentList();
                DestroyTree(go);
            }
            _destroyBatch.Clear();
        }
    }

    /// <summary>
    /// Removal at once, for editor lists that must see an entry gone within the same handler. The object is hidden
    /// first, like the end-of-frame removal, so contact-end events reach the other side while it still exists.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.ActiveInHierarchy) Propagate(go, false);
        _scene.Physics.FlushEvents();
        if (go.IsDestroyed) return;
        go.Transform.DetachFromParentList();
        DestroyTree(go);
        _pendingDestroy.Remove(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.IsDestroyed = true;
        go.IsDestroyPending = true;
        foreach (var c in go.ComponentList.ToArray()) Finish(c);
        foreach (var child in go.Transform.ChildList.ToArray()) DestroyTree(child.GameObject);
        _scene.OnObjectDestroyed(go);
    }

    private void Finish(Component c)
    {
        if (c.State == LifeState.Destroyed) return;
        bool wasCreated = c.State != LifeState.New;
        if (c.Registered) Unregister(c);
        _scene.Routines.StopAll(c);
        c.State = LifeState.Destroyed;
        if (wasCreated) c.OnDestroy();
    }

    public void RemoveComponent(Component c)
    {
        if (c.State == LifeState.Destroyed) return;
        if (c.IsActiveAndEnabled) Disable(c);
        _scene.Routines.StopAll(c);
        Finish(c);
        c.GameObject.ComponentList.Remove(c);
    }
}
