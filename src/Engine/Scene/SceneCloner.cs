/*
 * Duplicates an object subtree in two phases inside one world batch. CloneTree first walks the
 * originals recursively, builds objects, transforms and shallow component copies, and records each
 * original with its copy in a shared map. Clone runs Remap only once that map is complete, since a
 * field may point at a sibling that is built later. FieldsOf picks by reflection the fields Remap
 * visits and caches them per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollbay.Engine.Scene;

/// <summary>
/// Clones a subtree. Components are copied field by field; fields that point at objects, transforms
/// or components inside the cloned subtree are pointed at their clones (outside references stay).
/// Awake and OnEnable of the clone run once the whole tree is built.
/// </summary>
internal static class SceneCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> RefFields = new();

    public static GameObject Clone(World world, GameObject original, Transform? parent, bool worldPositionStays)
    {
        // Keys compare by identity, so a component type that overrides Equals cannot make two
        // originals share an entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        world.BeginBatch();
        GameObject root;
        try
        {
            root = CloneTree(world, original, map);
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays);
            foreach (var (from, to) in map)
                if (from is Component c) Remap((Component)to, map);
            // A separate pass, so an OnCloned override finds the fields of the whole subtree
            // remapped, not just its own.
            foreach (var (from, to) in map)
                if (from is Component c) ((Component)to).InvokeOnCloned(c);
        }
        finally
        {
            // Runs on a throw too, so the batch opened above is closed either way.
            world.EndBatch();
        }
        return root;
    }

    static GameObject CloneTree(World world, GameObject original, Dictionary<object, object> map)
    {
        var t = (Transform)Activator.CreateInstance(original.Transform.GetType())!;
        var copy = new GameObject(world, original.Name, t) { Tag = original.Tag, DontSave = original.DontSave };
        t.CopyLocalFrom(original.Transform);
        if (!original.ActiveSelf) copy.SetActive(false);
        map[original] = copy;
        map[original.Transform] = t;
        foreach (var c in original.Components)
        {
            // A destroyed component gets no map entry, so a copied field that refers to it keeps
            // pointing at the original.
            if (c.Destroyed) continue;
            var cc = c.CloneShallow();
            copy.AddComponent(cc);
            map[c] = cc;
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CloneTree(world, child.GameObject, map);
            // Passing false keeps the local values just copied: a child at local (1, 0, 0) stays
            // at (1, 0, 0) under its new parent.
            childCopy.Transform.SetParent(t, false);
        }
        return copy;
    }

    static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            if (value is GameObject or Component)
            {
                if (map.TryGetValue(value, out var mapped)) f.SetValue(clone, mapped);
            }
            else if (value is IList list && !list.IsReadOnly && !list.IsFixedSize)
            {
                // A list of scene references is owned per instance: give the clone its own.
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                // Order and nulls are kept: with A inside the subtree and X outside, [A, X, null]
                // becomes [A's clone, X, null].
                foreach (var item in list)
                    fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(clone, fresh);
            }
            else if (value is Array arr)
            {
                // Arrays report a fixed size, so they miss the list branch and land here; the copy
                // starts with the original elements and only mapped ones are overwritten.
                var fresh = (Array)arr.Clone();
                for (int i = 0; i < fresh.Length; i++)
                {
                    var item = fresh.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) fresh.SetValue(m, i);
                }
                f.SetValue(clone, fresh);
            }
        }
    }

    static FieldInfo[] FieldsOf(Type type) => RefFields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
        {
            // Reflection on a derived type omits its bases' private fields, hence the walk up the
            // chain, one declaring type at a time.
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly arrays and lists stay in, because the shallow copy would otherwise
                // share one collection between original and clone.
                if (f.IsInitOnly && !f.FieldType.IsArray && !typeof(IList).IsAssignableFrom(f.FieldType)) continue;
                var ft = f.FieldType;
                if (typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft) || typeof(Transform).IsAssignableFrom(ft)
                    || ft == typeof(object) || IsSceneCollection(ft))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Matches by declared type: a List&lt;int&gt; field gives false, so the clone shares that list
    /// unless OnCloned replaces it.
    /// </summary>
    static bool IsSceneCollection(Type ft)
    {
        if (ft.IsArray) return IsSceneType(ft.GetElementType()!);
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>)) return IsSceneType(ft.GetGenericArguments()[0]);
        return false;
    }

    static bool IsSceneType(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);
}
