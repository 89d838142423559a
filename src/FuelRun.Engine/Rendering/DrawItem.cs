using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>One mesh to draw this frame with its material at a world transform (row-vector convention).</summary>
public readonly record struct DrawItem(MeshData Mesh, Material Material, Matrix4x4 World);
