/*
 * Rebinds a listener to its target's copy when a UiEvent is remapped, and logs what a listener
 * throws so Invoke can go on to the next.
 */
namespace Parking.Engine;

internal static class UiEventErrors
{
    /// <summary>The same listener bound to the copy of its target, when the target was copied; otherwise itself.</summary>
    public static T Remap<T>(T listener, Func<object, object?>? remap) where T : Delegate
    {
        if (remap == null || listener.Target == null || listener.Method.IsStatic) return listener;
        // Returning the same instance signals "unchanged": RemapForCopy compares by reference and
        // keeps its entry.
        if (remap(listener.Target) is not { } target || ReferenceEquals(target, listener.Target)) return listener;
        // Built from the runtime type, since callers pass a plain Delegate and then switch on
        // Action types.
        return (T)Delegate.CreateDelegate(listener.GetType(), target, listener.Method);
    }

    public static void Report(Delegate listener, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        var owner = listener.Target is Component c ? $" on '{c.Name}'" : "";
        Log.Error($"UI listener {listener.Method.Name}{owner} threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }
}
