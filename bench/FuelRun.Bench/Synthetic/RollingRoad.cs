using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Bench.Synthetic;

/// <summary>The benchmarks' road: a strip along z centred on the origin, rolling gently, two triangles a cell.</summary>
public static class RollingRoad
{
    public static (List<Vector3> Vertices, int[] Indices) Grid(int across, int along, float width, float length)
    {
        var vertices = new List<Vector3>();
        for (int z = 0; z <= along; z++)
            for (int x = 0; x <= across; x++)
            {
                float pz = -length / 2 + z * (length / along);
                vertices.Add(new Vector3(-width / 2 + x * (width / across), 0.3f * MathF.Sin(pz / 15f), pz));
            }
        return (vertices, MeshShapes.GridIndices(across, along));
    }
}
