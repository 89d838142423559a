using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world transform, while enabled and active.
/// Mark scenery that never moves <see cref="IsStatic"/>: the renderer merges static meshes that share
/// a material into a few large ones, because each draw call is costly under a software rasteriser.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>The object never moves, turns or scales while active; its mesh joins the static batch.</summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Simpler meshes for further off, nearest first; a static renderer with any is drawn on its own rather
    /// than merged, so each can switch as the camera comes and goes. Its far meshes should fit in <see cref="Mesh"/>'s bounds.
    /// </summary>
    public MeshLod[] Lods { get; set; } = [];

    protected internal override void OnCreated() => SceneLayer.For(Runtime);
}
