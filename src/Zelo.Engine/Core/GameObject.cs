namespace Zelo.Engine;

/// <summary>
/// A scene object: a name, an active flag, a rect transform and components.
/// Removal (<see cref="Destroy"/>) takes effect at the end of the current frame; until then the object still
/// answers queries and <see cref="Exists"/> stays true.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new RectTransform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public RectTransform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active. Cached; kept up to date by SetActive and SetParent.</summary>
    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>Removal was asked for this frame (or earlier); the object is still present until the frame ends.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True until the end-of-frame removal has happened.</summary>
    public bool Exists => !IsDestroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Scene.Lifecycle.RefreshActive(this);
    }

    /// <summary>Sets the own active flag without any callbacks: only for copies still being built.</summary>
    internal void SetActiveSelfWithoutNotice(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Scene.Lifecycle.Add(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Scene.Lifecycle.Add(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T found && !list[i].IsDestroyed) return found;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectComponents(result, includeInactive);
        return result;
    }

    private void CollectComponents<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) result.Add(t);
        }
        foreach (var child in Transform.ChildList) child.GameObject.CollectComponents(result, includeInactive);
    }

    /// <summary>Removes a component at once (it is disabled and destroyed now, not at the end of the frame).</summary>
    public void RemoveComponent(Component component) => Scene.Lifecycle.RemoveComponent(component);

    public void RemoveComponent<T>() where T : Component
    {
        var c = GetComponent<T>();
        if (c != null) RemoveComponent(c);
    }

    /// <summary>Asks for removal of this object and its children at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Name;
}

/// <summary>Null-safe existence checks for code that keeps references to objects that may have been removed.</summary>
public static class ExistenceExtensions
{
    public static bool Alive(this GameObject? go) => go != null && !go.IsDestroyed;
    public static bool Alive(this Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
