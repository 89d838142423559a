using System.Numerics;
using System.Runtime.CompilerServices;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>
/// The ground around the road: rolling fields that flatten into shoulders under the road and climb
/// into hills and mountains away from it, far enough out that the fog hides the edge. The grid is fine
/// near the road and coarse beyond, and cut into pieces that can be left out when out of view.
/// </summary>
public sealed class LevelTerrain
{
    /// <summary>Half the flat band under the road: the road, and shoulders either side.</summary>
    public const float FlatHalfWidth = 12f;
    public const float BlendWidth = 36f;
    /// <summary>How far the flat band lies below the road surface, so the ground never shows through it.</summary>
    public const float UnderRoad = 0.3f;

    private const float FineCell = 8f;
    private const float CoarseCell = 50f;
    private const float InnerMargin = 120f;
    private const float OuterMargin = 700f;
    private const int ChunkCells = 40;

    /// <summary>How far past the shore the road leaves the ground for its bridge, metres.</summary>
    public const float BridgeStart = 20f;

    /// <summary>Whether the road is on its bridge at <paramref name="x"/>: out over the sea, where the ground no longer meets it.</summary>
    public static bool OnBridge(RoadDesign design, float x) => design.SeaLevel is not null && x > design.SeaFromX + BridgeStart;

    private readonly RoadField _road;
    private readonly RoadDesign _design;

    public LevelTerrain(LevelTrack track)
    {
        Track = track;
        _design = track.Design;
        _road = new RoadField(track);
        // The ground's grid, its edge walls, the sea and the copses all start from these: the path is sampled once.
        RoadBounds = BoundsOf(track);
    }

    /// <summary>The road the ground is laid around.</summary>
    public LevelTrack Track { get; }

    /// <summary>The ground's height at a point, as the terrain mesh is built from it.</summary>
    public float HeightAt(float x, float z) => At(x, z).Height;

    public float DistanceToRoad(float x, float z) => _road.Nearest(x, z).Distance;

    /// <summary>
    /// The road's distance, the ground's height and its rise at a point, from one look at the road. The rise is the
    /// height above the level the country is laid at: the road's nearest height where the ground follows the road.
    /// </summary>
    public (float Distance, float Height, float Rise) At(float x, float z)
    {
        var (d, roadHeight) = _road.Nearest(x, z);
        float height = HeightAt(x, z, d, roadHeight);
        return (d, height, height - (_design.GroundFollowsRoad ? roadHeight : 0f));
    }

    /// <summary>The corners of the ground on the horizontal plane (x, z): the world ends there.</summary>
    public (Vector2 Min, Vector2 Max) Extent
    {
        get
        {
            var (min, max) = RoadBounds;
            float[] xs = Axis(min.X, max.X), zs = Axis(min.Y, max.Y);
            return (new Vector2(xs[0], zs[0]), new Vector2(xs[^1], zs[^1]));
        }
    }

    /// <summary>From how far off (metres, nearest point of a piece) the ground is drawn in its far look.</summary>
    public const float FarFrom = 250f;

    /// <summary>
    /// Ground pieces, each a mesh in world space (vertex colours, texture coordinates in metres), with its far
    /// look: every other grid line, and a skirt hanging from its edges that fills the cracks where it meets a
    /// piece drawn whole.
    /// </summary>
    public IReadOnlyList<(MeshData Mesh, MeshData Far)> BuildChunks()
    {
        var (min, max) = RoadBounds;
        float[] xs = Axis(min.X, max.X);
        float[] zs = Axis(min.Y, max.Y);
        var heights = new float[xs.Length, zs.Length];
        var distances = new float[xs.Length, zs.Length];
        var roadHeights = new float[xs.Length, zs.Length];
        // Every point and every piece stands alone (the road field is only read), so the level's
        // load spreads them over the cores.
        Parallel.For(0, xs.Length, i =>
        {
            for (int j = 0; j < zs.Length; j++)
            {
                var (d, roadHeight) = _road.Nearest(xs[i], zs[j]);
                distances[i, j] = d;
                roadHeights[i, j] = roadHeight;
                heights[i, j] = HeightAt(xs[i], zs[j], d, roadHeight);
            }
        });

        var corners = new List<(int I0, int J0)>();
        for (int i0 = 0; i0 < xs.Length - 1; i0 += ChunkCells)
            for (int j0 = 0; j0 < zs.Length - 1; j0 += ChunkCells)
                corners.Add((i0, j0));
        var chunks = new (MeshData, MeshData)[corners.Count];
        Parallel.For(0, corners.Count, k =>
        {
            var (i0, j0) = corners[k];
            int i1 = Math.Min(i0 + ChunkCells, xs.Length - 1);
            int j1 = Math.Min(j0 + ChunkCells, zs.Length - 1);
            var grid = new Grid(xs, zs, heights, distances, roadHeights);
            chunks[k] = (Chunk(grid, Lines(i0, i1, 1), Lines(j0, j1, 1), $"ground {i0},{j0}", skirt: false),
                Chunk(grid, Lines(i0, i1, 2), Lines(j0, j1, 2), $"ground {i0},{j0} far", skirt: true));
        });
        return chunks;
    }

    private readonly record struct Grid(float[] Xs, float[] Zs, float[,] Heights, float[,] Distances, float[,] RoadHeights);

    // Every step-th grid line from first to last, the last always included, so neighbouring pieces share their edges.
    private static int[] Lines(int first, int last, int step)
    {
        var lines = new List<int>((last - first) / step + 2);
        for (int i = first; i < last; i += step) lines.Add(i);
        lines.Add(last);
        return [.. lines];
    }

    // Hot only while a level is built: compiled optimised at once, since the quick first compilation is what a load would run.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private MeshData Chunk(Grid g, int[] across, int[] along, string name, bool skirt)
    {
        var b = new MeshBuilder(name);
        int row = along.Length;
        int cells = (across.Length - 1) * (along.Length - 1);
        b.Reserve(across.Length * row + (skirt ? 4 * row + 4 * across.Length : 0), 6 * cells + (skirt ? 6 * 2 * (row + across.Length) : 0));
        foreach (int i in across)
            foreach (int j in along)
                Vertex(b, g, i, j, 0f);
        for (int i = 0; i + 1 < across.Length; i++)
        {
            for (int j = 0; j + 1 < row; j++)
            {
                int v00 = i * row + j, v01 = v00 + 1, v10 = v00 + row, v11 = v10 + 1;
                // (b − a) × (c − a) points up with x across and z along: a, z-neighbour, x-neighbour.
                b.AddTriangle(v00, v01, v10);
                b.AddTriangle(v10, v01, v11);
            }
        }
        if (skirt)
        {
            // Each edge walked with the piece on its left seen from above, so the skirt's quads face outward.
            Skirt(b, g, [.. along.Select(j => (across[0], j))]);
            Skirt(b, g, [.. across.Select(i => (i, along[^1]))]);
            Skirt(b, g, [.. Enumerable.Reverse(along).Select(j => (across[^1], j))]);
            Skirt(b, g, [.. Enumerable.Reverse(across).Select(i => (i, along[0]))]);
        }
        return b.Build();
    }

    // Deep enough to reach below the finer neighbour's edge wherever the two differ.
    public const float SkirtDepth = 3f;

    private void Skirt(MeshBuilder b, Grid g, (int I, int J)[] edge)
    {
        int first = b.VertexCount;
        foreach (var (i, j) in edge)
        {
            Vertex(b, g, i, j, 0f);
            Vertex(b, g, i, j, SkirtDepth);
        }
        for (int k = 0; k + 1 < edge.Length; k++)
        {
            int top0 = first + 2 * k, low0 = top0 + 1, top1 = top0 + 2, low1 = top0 + 3;
            b.AddTriangle(top0, low0, top1);
            b.AddTriangle(top1, low0, low1);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Vertex(MeshBuilder b, Grid g, int i, int j, float drop)
    {
        var p = new Vector3(g.Xs[i], g.Heights[i, j], g.Zs[j]);
        var colour = Colour(p, g.Distances[i, j], g.RoadHeights[i, j]);
        b.AddVertex(p - new Vector3(0f, drop, 0f), Normal(g.Xs, g.Zs, g.Heights, i, j), new Vector2(p.X, p.Z) / 6f, colour);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float HeightAt(float x, float z, float distance, float roadHeight)
    {
        float fields = _design.Hills * (5f * MathF.Sin(x / 160f + 1.3f) * MathF.Sin(z / 210f + 0.4f)
            + 2.5f * MathF.Sin((x + 0.6f * z) / 75f) + 1.2f * MathF.Sin((0.7f * x - z) / 33f));
        float ridges = 0.5f + 0.5f * MathF.Sin(x / 130f) * MathF.Cos(z / 150f + 0.8f);
        float mountains = _design.Mountains * SmoothStep(220f, 650f, distance) * (45f + 55f * ridges);
        float ground = fields + mountains;
        if (_design.GroundFollowsRoad) ground += roadHeight;
        if (_design.SeaLevel is { } sea)
        {
            // The shore falls away into the sea; out there the bridge stands over the water, not on a bank.
            float out_ = SmoothStep(_design.SeaFromX - 40f, _design.SeaFromX + 40f, x);
            ground += (sea - 10f - ground) * out_;
            if (OnBridge(_design, x)) return ground;
        }
        if (distance <= FlatHalfWidth) return roadHeight - UnderRoad;
        float blend = SmoothStep(FlatHalfWidth, FlatHalfWidth + BlendWidth, distance);
        return (roadHeight - UnderRoad) + (ground - (roadHeight - UnderRoad)) * blend;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector4 Colour(Vector3 p, float distance, float roadHeight)
    {
        var d = _design;
        // A cheap hash keeps neighbouring vertices from sharing one flat shade.
        float n = Fract(MathF.Sin(p.X * 12.9898f + p.Z * 78.233f) * 43758.547f);
        float y = d.GroundFollowsRoad ? p.Y - roadHeight : p.Y;
        var colour = Vector4.Lerp(d.Grass, d.DryGrass, 0.25f + 0.45f * n * SmoothStep(-6f, 8f, y));
        colour = Vector4.Lerp(colour, d.Rock, SmoothStep(d.RockLine.X, d.RockLine.Y, y));
        colour = Vector4.Lerp(colour, d.Snow, SmoothStep(d.SnowLine.X, d.SnowLine.Y, y));
        if (d.SeaLevel is { } sea) colour = Vector4.Lerp(colour, Sand, SmoothStep(sea + 3f, sea - 1f, p.Y));
        colour = Vector4.Lerp(d.Verge, colour, SmoothStep(LevelTrack.HalfWidth + 0.5f, LevelTrack.HalfWidth + 4f, distance));
        return colour with { W = 1f };
    }

    private static readonly Vector4 Sand = new(0.80f, 0.74f, 0.56f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Normal(float[] xs, float[] zs, float[,] h, int i, int j)
    {
        int il = Math.Max(i - 1, 0), ir = Math.Min(i + 1, xs.Length - 1);
        int jl = Math.Max(j - 1, 0), jr = Math.Min(j + 1, zs.Length - 1);
        float dx = (h[ir, j] - h[il, j]) / (xs[ir] - xs[il]);
        float dz = (h[i, jr] - h[i, jl]) / (zs[jr] - zs[jl]);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>The corners of the road's centre line on the horizontal plane (x, z).</summary>
    public (Vector2 Min, Vector2 Max) RoadBounds { get; }

    private static (Vector2 Min, Vector2 Max) BoundsOf(LevelTrack track)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in track.Path.Sample(10f))
        {
            min = Vector2.Min(min, new Vector2(s.Position.X, s.Position.Z));
            max = Vector2.Max(max, new Vector2(s.Position.X, s.Position.Z));
        }
        return (min, max);
    }

    /// <summary>Grid lines: fine over the road and its surroundings, coarse out to the far margin.</summary>
    private static float[] Axis(float roadMin, float roadMax)
    {
        float innerMin = MathF.Floor((roadMin - InnerMargin) / FineCell) * FineCell;
        float innerMax = MathF.Ceiling((roadMax + InnerMargin) / FineCell) * FineCell;
        var lines = new List<float>();
        for (float v = innerMin - OuterMargin; v < innerMin; v += CoarseCell) lines.Add(v);
        for (float v = innerMin; v < innerMax; v += FineCell) lines.Add(v);
        for (float v = innerMax; v <= innerMax + OuterMargin; v += CoarseCell) lines.Add(v);
        return [.. lines];
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fract(float v) => v - MathF.Floor(v);
}
