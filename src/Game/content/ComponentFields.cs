/*
 * Looks up a component type by simple name, attaches it to the object, then writes each layout
 * value into the public instance field of that name by reflection. The field's declared type, not
 * the JSON, picks the conversion. Unknown names and unusable values end in a LayoutException.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Parking.Engine;

namespace Parking.Game.Content;

/// <summary>Adds a component named in a layout and sets its public fields from the layout's values.</summary>
internal static class ComponentFields
{
    /// <summary>
    /// Keys are case-sensitive and carry no namespace: if two types share a name, the first from
    /// GetTypes wins. IsPublic is false for nested types, so they are left out.
    /// </summary>
    private static readonly Dictionary<string, Type> Types = typeof(ComponentFields).Assembly.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
        .GroupBy(t => t.Name, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

    public static Component Add(GameObject go, LayoutComponentSpec spec)
    {
        if (!Types.TryGetValue(spec.Type, out var type)) throw new LayoutException($"unknown component '{spec.Type}' on '{go.Name}'");
        // Attached before its fields are checked, so a bad field throws with the component still
        // on the object; LayoutBuilder.Build then never returns that template.
        var c = go.AddComponent(type);
        foreach (var (name, value) in spec.Fields)
        {
            var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (f == null) throw new LayoutException($"component '{spec.Type}' has no field '{name}'");
            f.SetValue(c, Convert(value, f.FieldType, spec.Type, name));
        }
        return c;
    }

    private static object? Convert(JsonElement v, Type t, string type, string field)
    {
        try
        {
            if (t == typeof(float)) return Finite(v.GetSingle());
            // 1.5 or 3000000000 throws FormatException, a quoted "3" InvalidOperationException;
            // the catch below rewords both.
            if (t == typeof(int)) return v.GetInt32();
            if (t == typeof(bool)) return v.GetBoolean();
            if (t == typeof(string)) return v.GetString();
            // An array of two numbers fails this test and falls through to the last throw.
            if (t == typeof(Vector3) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
                return new Vector3(Finite(v[0].GetSingle()), Finite(v[1].GetSingle()), Finite(v[2].GetSingle()));
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            throw new LayoutException($"'{type}.{field}' cannot take {v.GetRawText()}");
        }
        throw new LayoutException($"'{type}.{field}' of type {t.Name} cannot be set from a layout");
    }

    // 1e39 reads as a float infinity: as unusable as text where a number belongs.
    private static float Finite(float f) => float.IsFinite(f) ? f : throw new FormatException("not a finite float");
}
