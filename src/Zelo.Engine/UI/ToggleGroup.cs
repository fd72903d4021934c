namespace Zelo.Engine;

/// <summary>Keeps at most one member toggle on.</summary>
public sealed class ToggleGroup : Component
{
    [DoNotCopy] private readonly List<Toggle> _members = new();
    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Members => _members;

    public void Register(Toggle toggle)
    {
        if (!_members.Contains(toggle)) _members.Add(toggle);
        if (toggle.Group != this) toggle.Group = this;
    }

    public void Unregister(Toggle toggle) => _members.Remove(toggle);

    public bool AnyTogglesOn()
    {
        foreach (var m in _members)
        {
            if (m.IsOn && !m.IsDestroyed) return true;
        }
        return false;
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var m in _members)
        {
            if (m != toggle && m.IsOn && !m.IsDestroyed) return false;
        }
        return true;
    }

    internal void TurnOthersOff(Toggle toggle, bool notify)
    {
        // Listeners may change the membership; walk a snapshot (a toggle change is rare, not per frame).
        foreach (var m in _members.ToArray())
        {
            if (m != toggle && !m.IsDestroyed) m.SetOffByGroup(notify);
        }
    }
}
