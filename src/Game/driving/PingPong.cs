using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Makes its object pulse in size without end, between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
public sealed class PingPong : Component
{
    public float minValue = 1f;
    public float maxValue = 1.2f;
    public float timer = 4f;

    protected override void Update()
    {
        var s = Effect(Time.time / timer, maxValue, minValue);
        if (float.IsFinite(s)) transform.localScale = new Vector3(s, s, 1f);
    }

    /// <summary>Runs from <paramref name="min"/> up to <paramref name="max"/> and back as <paramref name="t"/> grows.</summary>
    public static float Effect(float t, float max, float min) => MathUtil.PingPong(t - min, max - min) + min;
}
