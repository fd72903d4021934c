namespace Zelo.Engine;

/// <summary>
/// Decides which elements the pointer may reach at all. The router asks it about every element it finds under the
/// pointer and about the object a drag belongs to; a refused element hears nothing, as if the pointer were over
/// empty space. Asked on the main thread, at least once a frame while the pointer is over an element: keep it cheap
/// and free of allocation.
/// </summary>
public interface IPointerGate
{
    bool Admits(GameObject element);
}
