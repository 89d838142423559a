using System.Numerics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Gathers what the loaded scenes show into a <see cref="RenderFrame"/>: the active camera, the
/// lighting and every live <see cref="MeshRenderer"/>, with static ones merged by
/// <see cref="StaticBatcher"/>, anything out of view left out and opaque items nearest first.
/// Backend-independent, so headless tests see exactly what a window would draw.
/// </summary>
public sealed class SceneRenderer
{
    private readonly RenderFrame _frame = new();
    private readonly List<MeshRenderer> _statics = [];
    private readonly List<(MeshRenderer Renderer, MeshData Mesh, Material Material)> _batchedFrom = [];
    private readonly List<(DrawItem Item, Vector3 Centre, float Radius)> _batch = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<(float Nearness, int Order)> _nearness = [];

    /// <param name="aspect">Width over height of the target, for culling.</param>
    public SceneRenderer(float aspect = 16f / 9f) => Aspect = aspect;

    public float Aspect { get; }
    /// <summary>Leave out meshes that lie wholly outside the camera's view.</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Side of the cells that static scenery is merged in, metres.</summary>
    public float StaticCellSize { get; set; } = 128f;
    /// <summary>How often the static batch has been rebuilt (on scene loads and when static objects come or go).</summary>
    public int StaticRebuilds { get; private set; }
    /// <summary>The merged static meshes in use.</summary>
    public int StaticBatchCount => _batch.Count;

    /// <summary>Builds this frame's picture; the returned frame is reused by the next call.</summary>
    public RenderFrame Build(Runtime runtime)
    {
        var frame = _frame;
        frame.ItemList.Clear();
        _transparent.Clear();
        _nearness.Clear();
        frame.Culled = 0;
        var camera = Camera.Active(runtime);
        frame.Camera = camera is null ? null : CameraView.Of(camera);
        frame.Lighting = Lighting.Current(runtime);

        _statics.Clear();
        foreach (var c in runtime.Scenes.Components)
        {
            if (c is not MeshRenderer { IsLive: true, Mesh: { } mesh, Material: { } material } renderer) continue;
            if (renderer.IsStatic)
            {
                _statics.Add(renderer);
                continue;
            }
            var world = renderer.Transform.LocalToWorldMatrix;
            var (centre, radius) = Sphere(mesh, world);
            Add(frame, new DrawItem(mesh, material, world), centre, radius);
        }

        if (StaticsChanged()) RebuildBatch();
        foreach (var (item, centre, radius) in _batch) Add(frame, item, centre, radius);
        // Opaque things nearest first: the depth test then turns away most hidden pixels before they are shaded.
        CollectionsMarshal.AsSpan(_nearness).Sort(CollectionsMarshal.AsSpan(frame.ItemList));
        frame.ItemList.AddRange(_transparent);
        return frame;
    }

    private void Add(RenderFrame frame, DrawItem item, Vector3 centre, float radius)
    {
        if (Culling && frame.Camera is { } view && !view.CanSee(centre, radius, Aspect))
        {
            frame.Culled++;
            return;
        }
        if (item.Material.BaseColor.W < 1f) _transparent.Add(item);
        else
        {
            frame.ItemList.Add(item);
            // How far the item's nearest part may be; anything around the camera counts as 0.
            // Ties keep the order they came in, so a frame draws like the one before.
            float nearness = frame.Camera is { } camera ? MathF.Max(0f, Vector3.Distance(camera.Position, centre) - radius) : 0f;
            _nearness.Add((nearness, _nearness.Count));
        }
    }

    private bool StaticsChanged()
    {
        if (_statics.Count != _batchedFrom.Count) return true;
        for (int i = 0; i < _statics.Count; i++)
        {
            var (renderer, mesh, material) = _batchedFrom[i];
            if (_statics[i] != renderer || renderer.Mesh != mesh || renderer.Material != material) return true;
        }
        return false;
    }

    private void RebuildBatch()
    {
        _batchedFrom.Clear();
        var items = new List<DrawItem>(_statics.Count);
        foreach (var r in _statics)
        {
            _batchedFrom.Add((r, r.Mesh!, r.Material!));
            items.Add(new DrawItem(r.Mesh!, r.Material!, r.Transform.LocalToWorldMatrix));
        }
        _batch.Clear();
        foreach (var item in StaticBatcher.Merge(items, StaticCellSize))
        {
            var (centre, radius) = Sphere(item.Mesh, item.World);
            _batch.Add((item, centre, radius));
        }
        StaticRebuilds++;
    }

    private static (Vector3 Centre, float Radius) Sphere(MeshData mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (centre, (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * scale);
    }
}
