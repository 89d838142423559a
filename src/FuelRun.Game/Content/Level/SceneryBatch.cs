using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// Collects scenery that never moves into one vertex-coloured mesh per square region, so a whole
/// stretch of trees, rocks and fences is a single draw that can still be left out when out of view.
/// </summary>
public sealed class SceneryBatch(float regionSize = 300f)
{
    private readonly Dictionary<(int, int), MeshBuilder> _regions = [];
    private readonly List<MeshBuilder> _full = [];

    public int PieceCount { get; private set; }

    public void Add(MeshData mesh, Matrix4x4 world, Vector4 colour)
    {
        var at = world.Translation;
        var key = ((int)MathF.Floor(at.X / regionSize), (int)MathF.Floor(at.Z / regionSize));
        if (_regions.TryGetValue(key, out MeshBuilder? builder) && builder.VertexCount + mesh.VertexCount > ushort.MaxValue)
        {
            // A 16-bit index buffer holds no more: the region goes on in a second mesh.
            _full.Add(builder);
            builder = null;
        }
        if (builder is null) _regions[key] = builder = new MeshBuilder($"scenery {key.Item1},{key.Item2}");
        builder.Append(mesh, world, colour);
        PieceCount++;
    }

    public void Add(MeshData mesh, Vector3 position, float yawDegrees, Vector3 scale, Vector4 colour) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position), colour);

    public IReadOnlyList<MeshData> Build() => [.. _full.Concat(_regions.Values).Where(b => b.VertexCount > 0).Select(b => b.Build())];
}
