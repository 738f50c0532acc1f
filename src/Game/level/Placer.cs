using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Copies one layout template into the scene at the origin.</summary>
internal static class Placer
{
    public static GameObject? Place(GameObject?[] layouts, int index, string mode)
    {
        if (index < 0) return null;
        if (index >= layouts.Length || !layouts[index])
        {
            Log.Warning($"No {mode} layout for level index {index}; nothing placed");
            return null;
        }
        return EngineObject.Instantiate(layouts[index]!, Vector3.Zero, Quaternion.Identity);
    }
}
