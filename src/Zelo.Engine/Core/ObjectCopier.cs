/*
 * Duplicates a template's object tree inside a scene in three passes that share one map from each
 * original to its copy. BuildTree creates the objects and components and fills the map, CopyFields
 * then carries field values across, and OnCopied runs on each clone last. Fields have to wait for
 * the complete map, because a component may refer to one that sits later in the tree. Redirect
 * decides for each value whether it is remapped, duplicated or shared.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zelo.Engine;

/// <summary>
/// Template copying. The copy is built whole and inactive first, fields are copied and redirected, and only then
/// are the copies activated, so every OnCreate sees a finished tree.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Scene scene, GameObject template, RectTransform? parent)
    {
        // Keys are compared by identity, so a component type that overrides Equals cannot make two
        // originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = BuildTree(scene, template, map);

        // Place it: attach under the parent with the template's local placement.
        scene.RootList.Remove(copy.Transform);
        // Removing before adding leaves exactly one root entry, placed last; SetParentRaw takes it
        // out again when there is a parent.
        scene.RootList.Add(copy.Transform);
        if (parent != null) copy.Transform.SetParentRaw(parent);
        copy.Transform.CopyPlacementFrom(template.Transform);

        foreach (var pair in map)
        {
            if (pair.Key is Component original && pair.Value is Component clone) CopyFields(original, clone, map);
        }
        // A separate loop, so OnCopied can read other clones with their fields already filled in.
        foreach (var pair in map)
        {
            if (pair.Key is Component original && pair.Value is Component clone) clone.OnCopied(original);
        }

        scene.Lifecycle.RefreshActive(copy);
        return copy;
    }

    private static GameObject BuildTree(Scene scene, GameObject source, Dictionary<object, object> map)
    {
        var go = new GameObject(scene, source.Name);
        go.ActiveInHierarchy = false;
        SetActiveSelfRaw(go, source.ActiveSelf);
        map[source] = go;
        map[source.Transform] = go.Transform;
        go.Transform.CopyPlacementFrom(source.Transform);

        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps pointing
            // at the original.
            if (c.IsDestroyed) continue;
            var clone = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot copy {c.GetType().Name}: it needs a parameterless constructor."));
            clone.Attach(go);
            clone.Enabled = c.Enabled;
            go.ComponentList.Add(clone);
            map[c] = clone;
        }

        foreach (var child in source.Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = BuildTree(scene, child.GameObject, map);
            childCopy.Transform.SetParentRaw(go.Transform);
        }
        return go;
    }

    private static void SetActiveSelfRaw(GameObject go, bool value) => go.SetActiveSelfWithoutNotice(value);

    private static void CopyFields(Component original, Component clone, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(original.GetType()))
        {
            var value = field.GetValue(original);
            field.SetValue(clone, Redirect(value, field.FieldType, map));
        }
    }

    /// <summary>
    /// Order matters: the map is consulted first, so a reference within the template becomes its
    /// counterpart, while an object or component not in the map stays shared.
    /// </summary>
    private static object? Redirect(object? value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        // Reached for delegates held in collections or loosely typed fields: a list of two
        // callbacks becomes a list of two nulls.
        if (value is Delegate) return null;
        if (value is string || value.GetType().IsValueType) return value;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is GameObject or RectTransform or Component) return value; // outside the template: shared

        if (value is Array array)
        {
            var elementType = array.GetType().GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(Redirect(array.GetValue(i), elementType, map), i);
            return copy;
        }

        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            var elementType = type.GetGenericArguments()[0];
            // Elements are redirected one by one, so a list holding a template child and an
            // outside object yields the child's copy and the same outside object.
            foreach (var item in (IList)value) list.Add(Redirect(item, elementType, map));
            return list;
        }
        if (value is ICopyable copyable) return copyable.CopyForClone();
        return value; // pictures, materials, clips: shared assets
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up level by level because reflection on a derived type omits its bases' private
        // fields. Stopping at Component keeps the clone's own attachment from being overwritten;
        // BuildTree sets Enabled itself.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields of reference type still pass, so a readonly list is replaced by
                // its own copy.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (f.IsDefined(typeof(DoNotCopyAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>A per-object value (not a shared asset) that must be duplicated when its owner is copied.</summary>
public interface ICopyable
{
    object CopyForClone();
}
