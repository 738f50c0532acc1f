namespace Parking.Engine;

/// <summary>A field value that holds references the template copier cannot see (event listeners bound to components).</summary>
internal interface ICopyRemappable
{
    /// <summary>Re-points what refers to the original tree at its copy; <paramref name="map"/> gives the copy or null.</summary>
    void RemapForCopy(Func<object, object?> map);
}
