using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Merges meshes that never move into few world-space meshes: one per material per square cell of
/// the ground plane, so the merged pieces can still be left out when out of view, and each under the
/// 65 535 vertices a 16-bit index buffer can address.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = ushort.MaxValue;

    /// <param name="items">Meshes with their materials and world transforms.</param>
    /// <param name="cellSize">Side of a cell in metres; 0 or less puts everything of one material together.</param>
    public static IReadOnlyList<DrawItem> Merge(IEnumerable<DrawItem> items, float cellSize = 128f)
    {
        var groups = new Dictionary<(Material, int, int), List<DrawItem>>();
        var order = new List<(Material, int, int)>();
        foreach (var item in items)
        {
            var centre = Vector3.Transform((item.Mesh.BoundsMin + item.Mesh.BoundsMax) / 2f, item.World);
            int cx = cellSize > 0f ? (int)MathF.Floor(centre.X / cellSize) : 0;
            int cz = cellSize > 0f ? (int)MathF.Floor(centre.Z / cellSize) : 0;
            var key = (item.Material, cx, cz);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }
            list.Add(item);
        }

        var merged = new List<DrawItem>();
        foreach (var key in order)
        {
            var material = key.Item1;
            var group = groups[key];
            if (group is [{ } single] && single.World.IsIdentity)
            {
                // Already one world-space mesh (a terrain chunk, a region of scenery): merging would only copy it.
                merged.Add(single);
                continue;
            }
            MeshBuilder? builder = null;
            for (int i = 0; i < group.Count; i++)
            {
                var item = group[i];
                if (item.Mesh.VertexCount > MaxVertices)
                {
                    // Too big to share a buffer: it goes alone, already in world space.
                    var alone = new MeshBuilder(item.Mesh.Name);
                    alone.Append(item.Mesh, item.World);
                    merged.Add(new DrawItem(alone.Build(), material, Matrix4x4.Identity));
                    continue;
                }
                if (builder is not null && builder.VertexCount + item.Mesh.VertexCount > MaxVertices)
                {
                    merged.Add(new DrawItem(builder.Build(), material, Matrix4x4.Identity));
                    builder = null;
                }
                builder ??= NewBatch(material, group, i);
                builder.Append(item.Mesh, item.World);
            }
            if (builder is { VertexCount: > 0 }) merged.Add(new DrawItem(builder.Build(), material, Matrix4x4.Identity));
        }
        return merged;
    }

    // A builder sized for the merged mesh that starts at group[start], so it grows once rather than by doubling.
    private static MeshBuilder NewBatch(Material material, List<DrawItem> group, int start)
    {
        int vertices = 0, indices = 0;
        for (int i = start; i < group.Count; i++)
        {
            var mesh = group[i].Mesh;
            if (mesh.VertexCount > MaxVertices) continue;
            if (vertices + mesh.VertexCount > MaxVertices) break;
            vertices += mesh.VertexCount;
            indices += mesh.Indices.Length;
        }
        var builder = new MeshBuilder($"static {material.Name}");
        builder.Reserve(vertices, indices);
        return builder;
    }
}
