using System.Numerics;
using System.Runtime.CompilerServices;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The one place where the game's left-handed axes (z forward) meet the graphics library's
/// right-handed ones (z towards the viewer): z is mirrored. Mirroring turns every triangle inside
/// out, so mesh conversion also swaps the winding; transforms are conjugated by the mirror so they
/// stay proper rotations.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>Directions and normals mirror the same way as points.</summary>
    public static Vector3 Direction(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// A game transform (row-vector convention) as the same transform in mirrored space, still in
    /// row-vector convention: mirror, apply, mirror back.
    /// </summary>
    public static Matrix4x4 Transform(Matrix4x4 gameWorld) => Mirror * gameWorld * Mirror;

    /// <summary>
    /// A game transform laid out as the library's matrix argument: it multiplies column vectors, so
    /// it is handed the transpose.
    /// </summary>
    public static Matrix4x4 LibraryMatrix(Matrix4x4 gameWorld) => Matrix4x4.Transpose(Transform(gameWorld));

    /// <summary>
    /// Converts a mesh of at most 65 535 vertices into buffers the caller owns (3, 3, 2 and 4 values a vertex,
    /// one index per corner), so an upload needs no copy of its own: positions and normals mirrored, winding
    /// swapped so the triangles that faced outward still face outward (counter-clockwise seen from outside); <paramref name="colors"/> is read only when the mesh has colours.
    /// </summary>
    // Runs over every vertex of a level as its first frame uploads it: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Write(MeshData mesh, Span<float> vertices, Span<float> normals, Span<float> texCoords, Span<byte> colors, Span<ushort> indices)
    {
        CheckFits(mesh);
        int n = mesh.VertexCount;
        var positions = mesh.Positions;
        var meshNormals = mesh.Normals;
        var uvs = mesh.Uvs;
        var meshColors = mesh.Colors;
        bool hasColors = mesh.HasColors;
        for (int i = 0; i < n; i++)
        {
            var p = Point(positions[i]);
            vertices[3 * i] = p.X;
            vertices[3 * i + 1] = p.Y;
            vertices[3 * i + 2] = p.Z;
            var d = Direction(meshNormals[i]);
            normals[3 * i] = d.X;
            normals[3 * i + 1] = d.Y;
            normals[3 * i + 2] = d.Z;
            texCoords[2 * i] = uvs[i].X;
            texCoords[2 * i + 1] = uvs[i].Y;
            if (hasColors)
            {
                var c = Vector4.Clamp(meshColors[i], Vector4.Zero, Vector4.One) * 255f;
                colors[4 * i] = (byte)MathF.Round(c.X);
                colors[4 * i + 1] = (byte)MathF.Round(c.Y);
                colors[4 * i + 2] = (byte)MathF.Round(c.Z);
                colors[4 * i + 3] = (byte)MathF.Round(c.W);
            }
        }
        var source = mesh.Indices;
        for (int t = 0; t < source.Length; t += 3)
        {
            indices[t] = (ushort)source[t];
            indices[t + 1] = (ushort)source[t + 2];
            indices[t + 2] = (ushort)source[t + 1];
        }
    }

    private static void CheckFits(MeshData mesh)
    {
        if (mesh.VertexCount > ushort.MaxValue)
            throw new ArgumentException($"'{mesh.Name}' has {mesh.VertexCount} vertices; split it first.", nameof(mesh));
    }
}
