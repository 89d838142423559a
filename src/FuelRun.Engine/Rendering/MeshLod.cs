namespace FuelRun.Engine.Rendering;

/// <summary>
/// A simpler look of a mesh for drawing from afar: from <see cref="From"/> metres on (camera to the nearest
/// point of the mesh's bounds) <see cref="Mesh"/> is drawn instead, or nothing when it is null.
/// </summary>
public readonly record struct MeshLod(float From, MeshData? Mesh);
