namespace Parking.Engine;

/// <summary>A loaded scene as objects see it: its name and build index (−1 for the scene of kept objects).</summary>
public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid => buildIndex >= 0;
}
