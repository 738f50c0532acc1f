using Parking.Engine;

namespace Parking.Desktop;

/// <summary>One uploaded piece of an engine mesh and the box around it, in the mesh's own space.</summary>
internal readonly record struct MeshPart(Raylib_cs.Mesh Mesh, Bounds Bounds);
