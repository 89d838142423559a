using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Content.Level;

/// <summary>The road surface, its painted lines, the start gantry, the finish arch and the fuel can: meshes and their looks.</summary>
public static class LevelProps
{
    public const float ArchHeight = 6.5f;
    public const float ArchHalfSpan = LevelTrack.HalfWidth + 1.6f;

    public static readonly Material Road = new("road") { Texture = RoadTexture() };
    public static readonly Material Checker = new("checker") { Texture = CheckerTexture() };
    public static readonly Material Scenery = new("scenery");
    public static readonly Material Ground = new("ground") { Texture = GroundTexture() };
    public static readonly Material CanPaint = new("fuel can");
    public static readonly Material LampHead = Material.Glowing(new Vector3(1f, 0.9f, 0.62f), "lamp head");
    /// <summary>Added to the road: the pools' own vertex colours carry their light.</summary>
    public static readonly Material LampPool = Material.Light(Vector3.One, "lamp pool");
    public static readonly Material Water = Material.Colored(new Vector4(0.10f, 0.32f, 0.50f, 1f), "sea");

    /// <summary>The sea: a flat sheet from a little inside the shore out past the end of the ground, in 100 m squares.</summary>
    public static MeshData Sea(LevelTerrain terrain, float level)
    {
        const float Cell = 100f;
        var (min, max) = terrain.Extent;
        float from = terrain.Track.Design.SeaFromX - 30f;
        var b = new MeshBuilder("sea");
        for (float x = from; x < max.X; x += Cell)
        {
            for (float z = min.Y; z < max.Y; z += Cell)
            {
                float x1 = MathF.Min(x + Cell, max.X), z1 = MathF.Min(z + Cell, max.Y);
                int v0 = b.AddVertex(new Vector3(x, level, z), Vector3.UnitY, Vector2.Zero);
                int v1 = b.AddVertex(new Vector3(x, level, z1), Vector3.UnitY, Vector2.Zero);
                int v2 = b.AddVertex(new Vector3(x1, level, z1), Vector3.UnitY, Vector2.Zero);
                int v3 = b.AddVertex(new Vector3(x1, level, z), Vector3.UnitY, Vector2.Zero);
                b.AddQuad(v0, v1, v2, v3);
            }
        }
        return b.Build();
    }

    /// <summary>The road surface along the whole track, facing up; also its collider.</summary>
    public static MeshData RoadSurface(LevelTrack track) => MeshShapes.RoadStrip(track.Path, LevelTrack.RoadWidth, 2f, metresPerRepeat: 10f, name: "road");

    /// <summary>A chequered band across the road at a distance, just above the surface.</summary>
    public static MeshData LineAcross(LevelTrack track, float distance, float depth = 1.6f)
    {
        var p = track.At(distance);
        var b = new MeshBuilder("line");
        var lift = p.Up * 0.015f;
        var halfDepth = p.Forward * (depth / 2f);
        var halfWidth = p.Right * LevelTrack.HalfWidth;
        int v0 = b.AddVertex(p.Position - halfWidth - halfDepth + lift, p.Up, new Vector2(0f, 0f));
        int v1 = b.AddVertex(p.Position - halfWidth + halfDepth + lift, p.Up, new Vector2(0f, 1f));
        int v2 = b.AddVertex(p.Position + halfWidth + halfDepth + lift, p.Up, new Vector2(6f, 1f));
        int v3 = b.AddVertex(p.Position + halfWidth - halfDepth + lift, p.Up, new Vector2(6f, 0f));
        b.AddQuad(v0, v1, v2, v3);
        return b.Build();
    }

    /// <summary>Two pillars and a beam over the road; the beam's faces carry the chequered banner.</summary>
    public static (MeshData Frame, MeshData Banner) Arch(LevelTrack track, float distance, Vector4 pillarColour)
    {
        var p = track.At(distance);
        var world = Matrix4x4.CreateFromQuaternion(p.Facing) * Matrix4x4.CreateTranslation(p.Position);
        var frame = new MeshBuilder("arch");
        foreach (float side in new[] { -1f, 1f })
            frame.Append(MeshShapes.Box(new Vector3(0.9f, ArchHeight + 1f, 0.9f)), Matrix4x4.CreateTranslation(side * ArchHalfSpan, (ArchHeight + 1f) / 2f, 0f) * world, pillarColour);
        var banner = new MeshBuilder("banner");
        banner.Append(MeshShapes.Box(new Vector3(2f * ArchHalfSpan + 0.9f, 1.4f, 0.5f)), Matrix4x4.CreateScale(1f) * Matrix4x4.CreateTranslation(0f, ArchHeight, 0f) * world);
        return (frame.Build(), banner.Build());
    }

    /// <summary>A red jerry can, 0.6 m tall, standing on its base: body, handle, spout and a white band.</summary>
    public static MeshData FuelCan()
    {
        var red = new Vector4(0.85f, 0.10f, 0.08f, 1f);
        var dark = new Vector4(0.35f, 0.05f, 0.04f, 1f);
        var band = new Vector4(0.95f, 0.92f, 0.85f, 1f);
        var b = new MeshBuilder("fuel can");
        b.Append(MeshShapes.Box(new Vector3(0.22f, 0.52f, 0.42f)), Matrix4x4.CreateTranslation(0f, 0.26f, 0f), red);
        b.Append(MeshShapes.Box(new Vector3(0.23f, 0.08f, 0.43f)), Matrix4x4.CreateTranslation(0f, 0.30f, 0f), band);
        b.Append(MeshShapes.Box(new Vector3(0.06f, 0.06f, 0.26f)), Matrix4x4.CreateTranslation(0f, 0.60f, -0.04f), dark);
        b.Append(MeshShapes.Box(new Vector3(0.05f, 0.08f, 0.05f)), Matrix4x4.CreateTranslation(0f, 0.555f, -0.15f), dark);
        b.Append(MeshShapes.Box(new Vector3(0.05f, 0.08f, 0.05f)), Matrix4x4.CreateTranslation(0f, 0.555f, 0.07f), dark);
        b.Append(MeshShapes.Cylinder(0.045f, 0.14f, 8), Matrix4x4.CreateRotationX(0.6f) * Matrix4x4.CreateTranslation(0f, 0.56f, 0.17f), dark);
        return b.Build();
    }

    // Asphalt with a little grain, white edge lines and a dashed centre line; u runs across, v along (10 m a repeat).
    private static TextureData RoadTexture() => TextureData.Generate(128, 256, p =>
    {
        float grain = Hash(MathF.Floor(p.X * 128f), MathF.Floor(p.Y * 256f));
        var asphalt = new Vector4(0.27f, 0.27f, 0.29f, 1f) * (0.92f + 0.12f * grain);
        var paint = new Vector4(0.93f, 0.93f, 0.90f, 1f);
        if (p.X is > 0.035f and < 0.06f || p.X is > 0.94f and < 0.965f) return paint;
        if (MathF.Abs(p.X - 0.5f) < 0.012f && p.Y < 0.45f) return new Vector4(0.95f, 0.80f, 0.20f, 1f);
        return asphalt with { W = 1f };
    }, "road");

    // Sharp squares: sampled blocky, not blurred.
    private static TextureData CheckerTexture()
    {
        var painted = TextureData.Generate(64, 64, p =>
            ((int)(p.X * 8f) + (int)(p.Y * 8f)) % 2 == 0 ? new Vector4(0.95f, 0.95f, 0.95f, 1f) : new Vector4(0.08f, 0.08f, 0.08f, 1f));
        return new TextureData(64, 64, painted.Rgba.ToArray(), "checker") { Smooth = false };
    }

    // Light grain over the ground's vertex colours, repeating every 6 m.
    private static TextureData GroundTexture() => TextureData.Generate(64, 64, p =>
    {
        float n = 0.88f + 0.2f * Hash(MathF.Floor(p.X * 64f), MathF.Floor(p.Y * 64f));
        return new Vector4(n, n, n, 1f);
    }, "ground");

    private static float Hash(float x, float y)
    {
        float v = MathF.Sin(x * 12.9898f + y * 78.233f) * 43758.547f;
        return v - MathF.Floor(v);
    }
}
