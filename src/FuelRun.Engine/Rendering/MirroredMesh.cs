namespace FuelRun.Engine.Rendering;

/// <summary>Vertex arrays of a mesh in the right-handed frame of the graphics library, ready to upload.</summary>
public sealed record MirroredMesh(float[] Vertices, float[] Normals, float[] TexCoords, byte[]? Colors, ushort[] Indices)
{
    public int VertexCount => Vertices.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
