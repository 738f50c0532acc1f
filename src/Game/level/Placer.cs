/*
 * Turns a chosen level index into a placed layout for the scene components, or returns null when
 * the array has nothing usable there.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;

namespace Parking.Game.Level;

/// <summary>Copies one layout template into the scene at the origin.</summary>
internal static class Placer
{
    public static GameObject? Place(GameObject?[] layouts, int index, LevelMode mode)
    {
        // A negative index ends quietly, with no warning, before it can reach the array.
        if (index < 0) return null;
        // The length test runs first, so the slot is read only when in range.
        if (index >= layouts.Length || !layouts[index])
        {
            var set = LevelLayouts.For(mode);
            var path = set.PathOf(index);
            var reason = index >= set.Count ? $"the mode has {set.Count} levels"
                : File.Exists(path) ? "the file was refused (its reason is logged where it was read)"
                : "there is no such file";
            Log.Warning($"No {set.Folder} layout for level {index + 1} at {path}: {reason}; nothing placed");
            return null;
        }
        return EngineObject.Instantiate(layouts[index]!, Vector3.Zero, Quaternion.Identity);
    }
}
