namespace Parking.Engine;

/// <summary>
/// How a surface looks: a colour ("_Color"), a texture ("_MainTex") and a few flags the lit shader understands.
/// Other named colours and numbers can be stored for game code; the renderer reads only the ones below.
/// </summary>
public sealed class Material : EngineAsset
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material() => _colors[ColorProperty] = Color.White;

    public Material(Color color, string name = "") : this()
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy with its own property values (the texture itself is shared).</summary>
    public Material(Material source)
    {
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        transparent = source.transparent;
        unlit = source.unlit;
        name = source.name;
    }

    public Color color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }
    public Texture2D? mainTexture { get => GetTexture(MainTexProperty); set => SetTexture(MainTexProperty, value); }

    /// <summary>Light the surface gives off by itself (lamps); black for none.</summary>
    public Color emissive { get => GetColor(EmissionColorProperty); set => SetColor(EmissionColorProperty, value); }

    /// <summary>Blended over the opaque scene after it (glass), sorted back to front; the colour's alpha is the opacity.</summary>
    public bool transparent { get; set; }

    /// <summary>Shown at its colour regardless of light and shadow (sky props, markers).</summary>
    public bool unlit { get; set; }

    /// <summary>Whether surfaces with this material receive sun shadows.</summary>
    public bool receiveShadows { get; set; } = true;

    public void SetColor(string property, Color value) => _colors[property] = value;

    public Color GetColor(string property) =>
        _colors.TryGetValue(property, out var c) ? c : property == ColorProperty ? Color.White : Color.Clear;

    public bool HasProperty(string property) =>
        _colors.ContainsKey(property) || _textures.ContainsKey(property) || _floats.ContainsKey(property);

    public void SetTexture(string property, Texture2D? value) => _textures[property] = value;

    public Texture2D? GetTexture(string property) => _textures.TryGetValue(property, out var t) ? t : null;

    public void SetFloat(string property, float value) => _floats[property] = value;

    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
}
