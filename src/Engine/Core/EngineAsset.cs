namespace Parking.Engine;

/// <summary>Shared data that objects point at (textures, meshes, materials, clips); copied by reference, never owned by one object.</summary>
public abstract class EngineAsset
{
    public string name { get; set; } = "";
}
