using System.Collections.Concurrent;
using System.Reflection;

namespace Parking.AndroidSide;

/// <summary>
/// A class on the Android side, found by its Java name. Only its static fields are reachable; every read goes to the
/// field itself, so a value changed since the last read is seen at once.
/// </summary>
public sealed class JavaClass
{
    private static readonly ConcurrentDictionary<string, Type> Classes = new(StringComparer.Ordinal);

    static JavaClass() => Define(EnginePlayer.ClassName, typeof(EnginePlayer));

    public JavaClass(string className)
    {
        if (string.IsNullOrEmpty(className) || !Classes.TryGetValue(className, out var type))
            throw new JavaException($"java.lang.ClassNotFoundException: {className}");
        Name = className;
        Type = type;
    }

    public string Name { get; }

    internal Type Type { get; }

    /// <summary>Makes a class known under its Java name (the engine's player class is known from the start).</summary>
    public static void Define(string className, Type type) => Classes[className] = type;

    /// <summary>The value of the public static field <paramref name="fieldName"/>; null when the field holds nothing.</summary>
    public T? GetStatic<T>(string fieldName) where T : class
    {
        var field = Type.GetField(fieldName, BindingFlags.Public | BindingFlags.Static)
            ?? throw new JavaException($"java.lang.NoSuchFieldError: no static field \"{fieldName}\" in class {Name}");
        var value = field.GetValue(null);
        if (value is null) return null;
        return value as T ?? throw new JavaException($"field \"{fieldName}\" of class {Name} does not hold a {typeof(T).Name}");
    }
}
