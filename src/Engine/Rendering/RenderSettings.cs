using System.Runtime.CompilerServices;

namespace Parking.Engine;

/// <summary>Ambient light, sky and fog of one host; scene builders set them, the renderer reads them every frame.</summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<GameHost, RenderSettings> ByHost = new();

    /// <summary>The settings of the running host (a throwaway set when none runs).</summary>
    public static RenderSettings current => GameHost.Current is { } h ? Of(h) : new RenderSettings();

    public static RenderSettings Of(GameHost host) => ByHost.GetValue(host, static _ => new RenderSettings());

    public Color ambientSkyColor { get; set; } = Color.FromHex("#b8d8f5");
    public Color ambientGroundColor { get; set; } = Color.FromHex("#7a7468");
    public float ambientIntensity { get; set; } = 0.7f;

    /// <summary>The sky gradient behind everything: top of the screen and horizon.</summary>
    public Color skyTopColor { get; set; } = Color.FromHex("#8fc9ff");
    public Color skyHorizonColor { get; set; } = Color.FromHex("#e6f3ff");

    public bool fog { get; set; } = true;
    public Color fogColor { get; set; } = Color.FromHex("#dcecfb");

    /// <summary>Linear fog from start to end distance (metres), scaled by density (1 = full fog at the end).</summary>
    public float fogStartDistance { get; set; } = 40f;
    public float fogEndDistance { get; set; } = 260f;
    public float fogDensity { get; set; } = 0.85f;

    /// <summary>Distance from the camera that sun shadows cover.</summary>
    public float shadowDistance { get; set; } = 30f;

    /// <summary>Resets to the defaults (a scene that wants its own look sets what it needs after this).</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        ambientSkyColor = d.ambientSkyColor;
        ambientGroundColor = d.ambientGroundColor;
        ambientIntensity = d.ambientIntensity;
        skyTopColor = d.skyTopColor;
        skyHorizonColor = d.skyHorizonColor;
        fog = d.fog;
        fogColor = d.fogColor;
        fogStartDistance = d.fogStartDistance;
        fogEndDistance = d.fogEndDistance;
        fogDensity = d.fogDensity;
        shadowDistance = d.shadowDistance;
    }
}
