using System.Reflection;

namespace Parking.AndroidSide;

/// <summary>
/// An object on the Android side. Its public instance methods are called by name; the parameters are texts (Java
/// strings) and 32-bit integers (Java ints), matched by count and type. Three call forms: result ignored, int result,
/// string result. Every failure, the bridge's or the called method's, comes out as a <see cref="JavaException"/>.
/// </summary>
public abstract class JavaObject
{
    /// <summary>Calls a method and ignores what it returns.</summary>
    public void Call(string methodName, params object[] args) => Invoke(methodName, null, args);

    /// <summary>Calls a method that returns a Java int.</summary>
    public int CallInt(string methodName, params object[] args) => (int)Invoke(methodName, typeof(int), args)!;

    /// <summary>Calls a method that returns a Java string (which may be null).</summary>
    public string? CallString(string methodName, params object[] args) => (string?)Invoke(methodName, typeof(string), args);

    private object? Invoke(string methodName, Type? result, object[] args)
    {
        args ??= Array.Empty<object>();
        foreach (var a in args)
            if (a is not (string or int))
                throw new JavaException($"cannot pass a {a?.GetType().Name ?? "null"} to {methodName}: only texts and 32-bit integers");
        var types = args.Select(a => a.GetType()).ToArray();
        var method = GetType().GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance, types);
        if (method == null || (result != null && method.ReturnType != result))
            throw new JavaException($"java.lang.NoSuchMethodError: no method \"{methodName}\" {Signature(types, result)} in {GetType().Name}");
        try
        {
            return method.Invoke(this, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new JavaException($"{e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
        }
    }

    // The JNI form of a signature, as the Android side would print it: (Ljava/lang/String;I)V
    private static string Signature(Type[] types, Type? result)
    {
        static string Code(Type? t) => t == typeof(int) ? "I" : t == typeof(string) ? "Ljava/lang/String;" : "V";
        return "(" + string.Concat(types.Select(Code)) + ")" + Code(result);
    }
}
