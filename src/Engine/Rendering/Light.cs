using System.Numerics;

namespace Parking.Engine;

/// <summary>The sun: a directional light shining along its object's forward axis. The renderer uses the first live one.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows get: 0 none, 1 only ambient remains.</summary>
    public float shadowStrength { get; set; } = 0.75f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>Creates the scene's sun: an object "Sun" turned to <paramref name="elevation"/> and <paramref name="yaw"/> degrees.</summary>
    public static Light CreateSun(float elevation, float yaw, float intensity = 1.05f, float shadowStrength = 0.75f)
    {
        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(elevation, yaw, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = intensity;
        light.shadowStrength = shadowStrength;
        return light;
    }

    /// <summary>The first live light of <paramref name="host"/>.</summary>
    public static Light? SunOf(GameHost host)
    {
        foreach (var l in LiveSet<Light>.Of(host.World))
            if (l.isActiveAndEnabled) return l;
        return null;
    }

    /// <summary>Lights registered in every world still in memory (a leak test watches it).</summary>
    public static int LiveCount => LiveSet<Light>.CountAll();

    protected internal override void OnEnable() => LiveSet<Light>.Add(this);

    protected internal override void OnDisable() => LiveSet<Light>.Remove(this);

    protected internal override void OnDestroy() => LiveSet<Light>.Remove(this);
}
