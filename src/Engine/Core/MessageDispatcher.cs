/*
 * Finds methods by name through reflection and calls them on the live components of an object.
 * Deliver prefers a method taking one string and falls back to one without parameters. FindMethod
 * caches its results, misses included, and also serves Component's delayed calls by name.
 */
using System.Reflection;

namespace Parking.Engine;

/// <summary>Delivers a message by method name, with one optional text argument, to the components of an object.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static bool Deliver(GameObject target, string methodName, string? argument)
    {
        var delivered = false;
        // The copy allows a receiver to add or remove components. The state check runs just before
        // each call, so a component disabled by an earlier receiver is skipped.
        foreach (var c in target.components.ToArray())
        {
            if (c.destroyed || !c.live) continue;
            var withArg = FindMethod(c.GetType(), methodName, true);
            var m = withArg ?? FindMethod(c.GetType(), methodName, false);
            if (m == null) continue;
            // Set before the call, so a receiver that throws still counts as delivered.
            delivered = true;
            try
            {
                m.Invoke(c, m.GetParameters().Length == 1 ? new object?[] { argument ?? "" } : null);
            }
            catch (Exception e)
            {
                target.world?.ReportHookError(c, methodName, e);
            }
        }
        if (!delivered)
            (target.world?.Host.Log ?? Log.Current).Warning($"SendMessage {methodName} has no receiver on '{target.Name}'");
        return delivered;
    }

    public static MethodInfo? FindMethod(Type type, string name, bool oneStringArg)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name, oneStringArg), out var cached)) return cached;
            MethodInfo? found = null;
            // Walking up type by type lets the most derived match win and also finds private
            // methods of base classes, which a lookup on the derived type would not return.
            for (var t = type; t != null && found == null; t = t.BaseType)
                found = t.GetMethods(Flags | BindingFlags.DeclaredOnly).FirstOrDefault(m =>
                    m.Name == name && (oneStringArg
                        ? m.GetParameters() is { Length: 1 } p && p[0].ParameterType == typeof(string)
                        : m.GetParameters().Length == 0));
            Cache[(type, name, oneStringArg)] = found;
            return found;
        }
    }
}
