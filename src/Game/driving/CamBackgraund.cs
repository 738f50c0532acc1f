/*
 * Measures the running fade from startTime and blends two neighbouring colours onto the main
 * camera; when the fade is over, Update moves both indices on and restarts the clock.
 */
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Fades the main camera's background through <see cref="m_Colors"/>, one colour after the other, endlessly.</summary>
public sealed class CamBackgraund : Component
{
    public Color[] m_Colors = Array.Empty<Color>();

    /// <summary>Seconds per fade.</summary>
    public float speed = 1f;

    public int index;
    public int nextIndex;
    public float startTime;
    public float progress;

    protected override void Start()
    {
        if (m_Colors.Length > 0) nextIndex = (index + 1) % m_Colors.Length;
    }

    protected override void Update()
    {
        var n = m_Colors.Length;
        if (n == 0) return;
        progress = (Time.time - startTime) / speed;
        if (progress < 1f)
        {
            if (Camera.main is { } cam && index >= 0 && index < n && nextIndex >= 0 && nextIndex < n)
                cam.backgroundColor = Color.Lerp(m_Colors[index], m_Colors[nextIndex], progress);
            return;
        }
        // Uses the old index, so it must run before index moves: with 3 colours and index 0 this
        // gives 2, then index becomes 1.
        nextIndex = (index + 2) % n;
        index = (index + 1) % n;
        startTime = Time.time;
    }
}
