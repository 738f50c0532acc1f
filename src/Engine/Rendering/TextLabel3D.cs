namespace Parking.Engine;

/// <summary>
/// Text drawn in the world (licence plates). It lies in the object's local XY plane, centred on the object, and reads
/// correctly from the side its local -Z points to (a camera looking along the object's +Z).
/// </summary>
public sealed class TextLabel3D : Component
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.Black;

    /// <summary>Height of a line of text in world units.</summary>
    public float size { get; set; } = 0.1f;

    /// <summary>A plate behind the text; clear for none.</summary>
    public Color backgroundColor { get; set; } = Color.Clear;

    /// <summary>Extra room around the text on the plate, in world units.</summary>
    public float padding { get; set; } = 0.02f;

    /// <summary>Widest the label may be drawn, in world units; a longer text is drawn smaller to fit. 0 for no limit.</summary>
    public float maxWidth { get; set; }

    /// <summary>Backend-owned cache of the rendered text.</summary>
    public object? BackendHandle { get; set; }

    internal override void OnCloned() => BackendHandle = null;

    /// <summary>The live labels of a world, for the backend.</summary>
    public static IReadOnlyList<TextLabel3D> LiveIn(World world) => LiveSet<TextLabel3D>.Of(world);

    protected internal override void OnEnable() => LiveSet<TextLabel3D>.Add(this);

    protected internal override void OnDisable() => LiveSet<TextLabel3D>.Remove(this);
}
