using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// A view of the world. Cameras draw in <see cref="depth"/> order; one with a <see cref="targetTexture"/> draws into it
/// instead of the screen (the mirror). <see cref="main"/> is the first enabled camera tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public bool orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Lower draws first; screen cameras with a higher depth draw over lower ones.</summary>
    public float depth { get; set; }

    public RenderTexture? targetTexture { get; set; }

    /// <summary>Normalised viewport on the screen (0..1, origin bottom left, as cameras usually count it).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The layers this camera draws, one bit a layer (all by default): a renderer whose object's layer is left out is
    /// not drawn by this camera (a mirror on the roof leaves out the car it sits on, which it never sees).
    /// </summary>
    public int cullingMask { get; set; } = ~0;

    /// <summary>Whether this camera draws the sun's shadows (mirror cameras can skip them).</summary>
    public bool renderShadows { get; set; } = true;

    /// <summary>
    /// For a camera with a <see cref="targetTexture"/>: renders every this many frames and keeps its picture in between
    /// (a rear-view mirror at every second frame looks the same and costs half). 1 renders every frame.
    /// </summary>
    public int renderInterval { get; set; } = 1;

    public static Camera? main
    {
        get
        {
            var host = GameHost.Current;
            if (host == null) return null;
            foreach (var c in LiveSet<Camera>.Of(host.World))
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Live cameras of the current host, in draw order.</summary>
    public static Camera[] allCameras
    {
        get
        {
            var host = GameHost.Current;
            return host == null ? Array.Empty<Camera>() : CamerasOf(host).ToArray();
        }
    }

    /// <summary>
    /// Live cameras of <paramref name="host"/>, in draw order (by depth, ties in the order they went live). The list is
    /// the world's own and is filled again by the next call: read it at once, do not keep it.
    /// </summary>
    public static IReadOnlyList<Camera> CamerasOf(GameHost host)
    {
        var world = host.World;
        var list = InDrawOrder.GetValue(world, static _ => new List<Camera>());
        list.Clear();
        var live = LiveSet<Camera>.Of(world);
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.isActiveAndEnabled) continue;
            // insertion keeps equal depths in their order, as a stable sort would; a frame has a few cameras
            var at = list.Count;
            while (at > 0 && list[at - 1].depth > c.depth) at--;
            list.Insert(at, c);
        }
        return list;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, List<Camera>> InDrawOrder = new();

    /// <summary>Cameras registered in every world still in memory (a leak test watches it).</summary>
    public static int LiveCount => LiveSet<Camera>.CountAll();

    /// <summary>Width over height of what the camera draws into.</summary>
    public float aspect
    {
        get
        {
            if (targetTexture != null) return targetTexture.width / (float)targetTexture.height;
            var s = Host.ScreenSize;
            var w = s.X * rect.width;
            var h = s.Y * rect.height;
            return h > 0 ? w / h : 16f / 9f;
        }
    }

    protected internal override void OnEnable() => LiveSet<Camera>.Add(this);

    protected internal override void OnDisable() => LiveSet<Camera>.Remove(this);

    protected internal override void OnDestroy() => LiveSet<Camera>.Remove(this);

    /// <summary>Screen pixels (origin top left) of a world point; Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = transform.InverseTransformDirection(world - transform.position);
        var size = Host.ScreenSize;
        var vw = size.X * rect.width;
        var vh = size.Y * rect.height;
        var x0 = size.X * rect.x;
        var y0 = size.Y * (1 - rect.y - rect.height);
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / (orthographicSize * aspect);
            ny = local.Y / orthographicSize;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * MathF.PI / 360f);
            var z = MathF.Max(local.Z, 1e-5f);
            nx = local.X / (z * t * aspect);
            ny = local.Y / (z * t);
        }
        return new Vector3(x0 + (nx * 0.5f + 0.5f) * vw, y0 + (0.5f - ny * 0.5f) * vh, local.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var size = Host.ScreenSize;
        var vw = size.X * rect.width;
        var vh = size.Y * rect.height;
        var nx = (screen.X - size.X * rect.x) / vw * 2f - 1f;
        var ny = 1f - (screen.Y - size.Y * (1 - rect.y - rect.height)) / vh * 2f;
        if (orthographic)
        {
            var o = transform.position + transform.right * (nx * orthographicSize * aspect) + transform.up * (ny * orthographicSize);
            return (o, transform.forward);
        }
        var t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(transform.TransformDirection(new Vector3(nx * t * aspect, ny * t, 1f)));
        return (transform.position, dir);
    }
}
