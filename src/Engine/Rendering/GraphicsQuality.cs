namespace Parking.Engine;

/// <summary>What a <see cref="GraphicsPreset"/> means to the renderer.</summary>
/// <param name="ShadowMapSize">Texels along each side of the sun's shadow map.</param>
/// <param name="ShadowReach">Scale on the scene's shadow distance.</param>
/// <param name="SoftShadows">Filtered shadow edges; off takes one sharp lookup per pixel.</param>
/// <param name="ShadowTaps">Filtered lookups per shadowed pixel, spread over a rotated grid (1, 2 or 4): more give a
/// wider penumbra without the shadow map's stair steps, each at a price in every pixel that takes a shadow.</param>
/// <param name="Fog">Distance fog as the scene sets it; off draws without it.</param>
/// <param name="MirrorIntervalScale">Scale on how many frames a mirror or other texture camera waits between renders.</param>
public sealed record GraphicsQuality(int ShadowMapSize, float ShadowReach, bool SoftShadows, bool Fog, float MirrorIntervalScale, int ShadowTaps = 1)
{
    public static GraphicsQuality Low { get; } = new(512, 0.6f, false, false, 2f);
    public static GraphicsQuality Medium { get; } = new(1024, 1f, true, true, 1f, 2);
    public static GraphicsQuality High { get; } = new(2048, 1.35f, true, true, 0.5f, 4);

    public static GraphicsQuality Of(GraphicsPreset preset) => preset switch
    {
        GraphicsPreset.Low => Low,
        GraphicsPreset.High => High,
        _ => Medium,
    };
}
