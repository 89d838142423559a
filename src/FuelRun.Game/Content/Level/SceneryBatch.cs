using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// Collects scenery that never moves into one vertex-coloured mesh per square region, so a whole
/// stretch of trees, rocks and fences is a single draw that can still be left out when out of view.
/// Each region also gets its far looks: the same pieces with each prop swapped for its simpler look
/// from <see cref="FarLooks"/> (or left out), one mesh per distance in <see cref="FarFrom"/>.
/// </summary>
public sealed class SceneryBatch(float regionSize = 150f)
{
    private readonly Dictionary<(int, int), Region> _regions = [];
    private readonly List<Region> _full = [];

    public int PieceCount { get; private set; }

    /// <summary>From how far off (metres, nearest point of a region) each of the far looks is drawn.</summary>
    public float[] FarFrom { get; init; } = [];

    /// <summary>A prop's simpler looks, one per <see cref="FarFrom"/> distance (null: not drawn that far off); a prop not listed looks the same at every distance.</summary>
    public IReadOnlyDictionary<MeshData, MeshData?[]> FarLooks { get; init; } = new Dictionary<MeshData, MeshData?[]>();

    public void Add(MeshData mesh, Matrix4x4 world, Vector4 colour)
    {
        var at = world.Translation;
        var key = ((int)MathF.Floor(at.X / regionSize), (int)MathF.Floor(at.Z / regionSize));
        if (_regions.TryGetValue(key, out Region? region) && region.Vertices + mesh.VertexCount > ushort.MaxValue)
        {
            // A 16-bit index buffer holds no more: the region goes on in a second mesh.
            _full.Add(region);
            region = null;
        }
        if (region is null) _regions[key] = region = new Region($"scenery {key.Item1},{key.Item2}");
        region.Pieces.Add((mesh, world, colour));
        region.Vertices += mesh.VertexCount;
        PieceCount++;
    }

    public void Add(MeshData mesh, Vector3 position, float yawDegrees, Vector3 scale, Vector4 colour) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position), colour);

    /// <summary>Each region's mesh and its far looks (a region with no prop that changes keeps its one mesh; null where nothing is left).</summary>
    public IReadOnlyList<(MeshData Near, MeshLod[] Far)> Build()
    {
        Region[] regions = [.. _full.Concat(_regions.Values).Where(r => r.Vertices > 0)];
        var built = new (MeshData, MeshLod[])[regions.Length];
        // Regions stand alone (the far looks are only read), so they are merged on all the cores.
        Parallel.For(0, regions.Length, k =>
        {
            var region = regions[k];
            var near = Merge(region, -1)!;
            bool changes = region.Pieces.Exists(p => FarLooks.ContainsKey(p.Mesh));
            var far = new MeshLod[FarFrom.Length];
            for (int level = 0; level < FarFrom.Length; level++) far[level] = new MeshLod(FarFrom[level], changes ? Merge(region, level) : near);
            built[k] = (near, far);
        });
        return built;
    }

    // The region's pieces merged, each in its look at a far level (-1: as placed); null when no piece is drawn there.
    private MeshData? Merge(Region region, int level)
    {
        int vertices = 0, indices = 0;
        foreach (var piece in region.Pieces)
            if (Look(piece.Mesh, level) is { } look)
            {
                vertices += look.VertexCount;
                indices += look.Indices.Length;
            }
        var builder = new MeshBuilder(level < 0 ? region.Name : $"{region.Name} far {level + 1}");
        builder.Reserve(vertices, indices);
        foreach (var (mesh, world, colour) in region.Pieces)
            if (Look(mesh, level) is { } look) builder.Append(look, world, colour);
        return builder.VertexCount > 0 ? builder.Build() : null;
    }

    private MeshData? Look(MeshData mesh, int level) => level >= 0 && FarLooks.TryGetValue(mesh, out var looks) ? looks[level] : mesh;

    // The pieces of one region, placed first and merged in Build.
    private sealed class Region(string name)
    {
        public string Name { get; } = name;
        public List<(MeshData Mesh, Matrix4x4 World, Vector4 Colour)> Pieces { get; } = [];
        public int Vertices { get; set; }
    }
}
