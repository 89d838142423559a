using System.Numerics;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (RGBA, 0 to 1) lit by the sun and the ambient light, an
/// emissive colour added unlit (lamps, brake lights), and an optional texture multiplied in.
/// Colours may change at any time (a paint shop does); meshes sharing a material are batched together.
/// </summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public string Name { get; }
    public Vector4 BaseColor { get; set; } = Vector4.One;
    public Vector3 Emissive { get; set; }
    public TextureData? Texture { get; set; }

    /// <summary>
    /// Adds the mesh's vertex colours, times the base colour, to what is drawn behind it, unlit and fading out into
    /// the fog, without hiding anything: light thrown on a surface (a street lamp's pool on the road). Drawn after
    /// the opaque meshes; a black vertex adds nothing, so a pool can fade out at its edge.
    /// </summary>
    public bool Additive { get; set; }

    public static Material Colored(Vector4 baseColor, string name = "material") => new(name) { BaseColor = baseColor };

    public static Material Light(Vector3 color, string name = "light") =>
        new(name) { BaseColor = new Vector4(color, 1f), Additive = true };

    public static Material Glowing(Vector3 emissive, string name = "light") =>
        new(name) { BaseColor = new Vector4(0f, 0f, 0f, 1f), Emissive = emissive };
}
