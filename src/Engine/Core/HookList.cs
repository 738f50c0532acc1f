/*
 * Keeps the components that take part in one per-frame hook, in the order they were added. Each
 * component stores its index for this hook in hookSlots, with -1 for absent, so Remove needs no
 * search. Between Remove and Compact the list holds nulls, which Count includes and a caller
 * walking by index must skip.
 */
using System.Reflection;

namespace Parking.Engine;

/// <summary>
/// Call list for one per-frame hook. Removal leaves a hole that is compacted between frames,
/// so a list can change while it is being walked.
/// </summary>
internal sealed class HookList
{
    private static readonly Dictionary<(Type, HookKind), bool> OverrideCache = new();
    private readonly HookKind _kind;
    private readonly List<Component?> _items = new();
    private int _holes;

    public HookList(HookKind kind) => _kind = kind;

    public int Count => _items.Count;

    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        // A second add is ignored, and a type that does not override the hook is not listed, so it
        // costs nothing per frame.
        if (c.hookSlots[(int)_kind] >= 0 || !Overrides(c.GetType(), _kind)) return;
        c.hookSlots[(int)_kind] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.hookSlots[(int)_kind];
        if (slot < 0) return;
        _items[slot] = null;
        c.hookSlots[(int)_kind] = -1;
        _holes++;
    }

    public void Clear()
    {
        foreach (var c in _items)
            if (c != null) c.hookSlots[(int)_kind] = -1;
        _items.Clear();
        _holes = 0;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        // Survivors move down in order and their stored slots move with them: from A, null, B, the
        // slot of B goes from 2 to 1.
        for (var r = 0; r < _items.Count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            c.hookSlots[(int)_kind] = w;
            _items[w++] = c;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    internal static bool Overrides(Type type, HookKind kind)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue((type, kind), out var v)) return v;
            var name = kind switch
            {
                HookKind.FixedUpdate => nameof(Component.FixedUpdate),
                HookKind.Update => nameof(Component.Update),
                HookKind.LateUpdate => nameof(Component.LateUpdate),
                _ => nameof(Component.OnDrawGui),
            };
            // Checking the base definition rules out methods that merely share the name, such as
            // an overload with other parameters.
            var m = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(x => x.Name == name && x.GetBaseDefinition().DeclaringType == typeof(Component));
            v = m != null && m.DeclaringType != typeof(Component);
            OverrideCache[(type, kind)] = v;
            return v;
        }
    }
}
