using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Menus.Showroom;

/// <summary>
/// Fits the garage's variants to a hatchback: eleven rim styles on each wheel, and the spoilers, exhausts, decals
/// and details on the body. The meshes are made once per process and shared by every car.
/// </summary>
public static class CarPartsBuilder
{
    private static Mesh[]? _rims, _spoilers, _exhausts, _decals, _details;

    /// <summary>
    /// Adds the variants under <paramref name="car"/> and the rims under each of the four wheel objects. With
    /// <paramref name="showFactoryParts"/> off every variant starts hidden, for code that shows only the chosen one.
    /// </summary>
    public static CarParts Attach(Transform car, IReadOnlyList<GameObject?> wheels, bool showFactoryParts = true)
    {
        _rims ??= Make(WheelMeshes.Count, WheelMeshes.Rim);
        _spoilers ??= Make(PartMeshes.Spoilers, PartMeshes.Spoiler);
        _exhausts ??= Make(PartMeshes.Exhausts, PartMeshes.Exhaust);
        _decals ??= Make(PartMeshes.Decals, PartMeshes.Decal);
        _details ??= Make(PartMeshes.Details, PartMeshes.Detail);
        var partsMat = new Material(Color.White, "car parts");
        var rimMat = new Material(Color.White, "rims");
        var parts = new CarParts { rimSets = new FourJants[WheelMeshes.Count] };
        for (var s = 0; s < WheelMeshes.Count; s++)
        {
            var set = new GameObject?[4];
            for (var w = 0; w < 4 && w < wheels.Count; w++)
            {
                if (!wheels[w]) continue;
                set[w] = Add(wheels[w]!.transform, $"Rim_Style_{s}", _rims[s], rimMat, s == 0);
            }
            parts.rimSets[s] = new FourJants { jant = set };
        }
        var group = new GameObject("Parts", car);
        parts.spoyler = Variants(group.transform, "Spoiler", _spoilers, partsMat, showFactoryParts);
        parts.egzoz = Variants(group.transform, "Exhaust", _exhausts, partsMat, showFactoryParts);
        parts.decal = Variants(group.transform, "Decal", _decals, partsMat, showFactoryParts);
        parts.detail = Variants(group.transform, "Detail", _details, partsMat, showFactoryParts);
        parts.cover = CoverTextures.All();
        return parts;
    }

    private static Mesh[] Make(int count, Func<int, Mesh> make)
    {
        var all = new Mesh[count];
        for (var i = 0; i < count; i++) all[i] = make(i);
        return all;
    }

    private static GameObject?[] Variants(Transform parent, string name, Mesh[] meshes, Material mat, bool showFirst)
    {
        var all = new GameObject?[meshes.Length];
        for (var i = 0; i < meshes.Length; i++) all[i] = Add(parent, $"{name}_{i}", meshes[i], mat, showFirst && i == 0);
        return all;
    }

    private static GameObject Add(Transform parent, string name, Mesh mesh, Material mat, bool shown)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        go.SetActive(shown);
        return go;
    }
}
