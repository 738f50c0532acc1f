/*
 * Copies a tree in two passes that share one map from each source item to its copy. CopyTree
 * builds the whole new hierarchy and fills the map; only then does Remap redirect the fields of
 * the copied components, because a field may refer to something that comes later in the tree. Both
 * passes run inside a world batch, so Awake and OnEnable wait until poses and references are in
 * place.
 */
using System.Collections;
using System.Reflection;

namespace Parking.Engine;

/// <summary>
/// Deep copy of an object tree into the running world. Component fields that point into the copied tree
/// (objects, transforms, components, and lists or arrays of them) are pointed at the copies; everything
/// else, assets included, is shared.
/// </summary>
internal static class TemplateCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation) where T : EngineObject
    {
        var world = parent?.gameObject.World ?? GameHost.Current?.World ?? throw new InvalidOperationException("Instantiate needs a running host");
        var source = original as GameObject ?? (original as Component)?.gameObject ?? throw new ArgumentException("only objects and components can be copied");
        // Keys compare by reference, so a component type that overrides Equals can't be mistaken
        // for another source.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        world.BeginBatch();
        GameObject copy;
        try
        {
            copy = CopyTree(source, parent, map, world);
            // These are world-space values, set after parenting so the setters can convert them.
            // Without them the copy keeps the source's local pose under its new parent.
            if (position.HasValue) copy.transform.position = position.Value;
            if (rotation.HasValue) copy.transform.rotation = rotation.Value;
            foreach (var pair in map)
                if (pair.Value is Component c) Remap(c, map);
        }
        finally
        {
            // In a finally block because an unmatched BeginBatch would leave the world batching
            // and later components asleep.
            world.EndBatch();
        }
        if (original is GameObject) return (T)(object)copy;
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, World world)
    {
        var dst = parent != null ? new GameObject(src.Name, parent) : NewRoot(src.Name, world);
        dst.tag = src.tag;
        dst.layer = src.layer;
        if (!src.activeSelf) dst.SetActive(false);
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneForCopy();
            dst.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in src.transform.children)
            CopyTree(child.gameObject, dst.transform, map, world);
        return dst;
    }

    /// <summary>
    /// The host of the target world is made current while the root is constructed, and the previous
    /// one is put back even if that throws.
    /// </summary>
    private static GameObject NewRoot(string name, World world)
    {
        var prev = GameHost.Current;
        GameHost.Current = world.Host;
        try
        {
            return new GameObject(name);
        }
        finally
        {
            GameHost.Current = prev;
        }
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            // Identity in the map decides first; a plain value missing from it is left alone,
            // which is how assets stay shared.
            if (map.TryGetValue(v, out var mapped))
            {
                f.SetValue(c, mapped);
                continue;
            }
            if (v is ICopyRemappable r)
            {
                r.RemapForCopy(o => map.TryGetValue(o, out var m) ? m : null);
                continue;
            }
            // Arrays and lists belong to the component, as a scene file would store them: each copy gets its own.
            if (v is Array arr)
            {
                var copy = (Array)arr.Clone();
                // Elements outside the tree are kept: with A inside it, [A, asset] becomes [copy
                // of A, asset].
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    /// <summary>
    /// Walks from the concrete type up to, but not including, Component, so the base class's own
    /// fields are not redirected. DeclaredOnly at each level is needed to reach private fields of
    /// base classes, which reflection does not return from a derived type.
    /// </summary>
    private static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }
}
