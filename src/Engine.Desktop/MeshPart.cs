using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// One uploaded piece of an engine mesh and the box around it, in the mesh's own space. <paramref name="Clusters"/>
/// box its triangles area by area, so a long wall or a block of houses casts a shadow test the size of each house,
/// not of the whole row.
/// </summary>
internal readonly record struct MeshPart(Raylib_cs.Mesh Mesh, Bounds Bounds, Bounds[] Clusters);
