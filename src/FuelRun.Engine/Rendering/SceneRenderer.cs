using System.Numerics;
using System.Runtime.InteropServices;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// Gathers what the loaded scenes show into a <see cref="RenderFrame"/>: the active camera, the
/// lighting and every live <see cref="MeshRenderer"/>, with static ones merged by
/// <see cref="StaticBatcher"/>, each at the level of detail its distance calls for, anything out of
/// view or wholly past the fog's end left out, opaque items nearest first, then additive, then see-through ones.
/// Backend-independent, so headless tests see exactly what a window would draw.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly MeshLod[] NoLods = [];

    private readonly RenderFrame _frame = new();
    private readonly List<MeshRenderer> _statics = [];
    private readonly List<(MeshRenderer Renderer, MeshData Mesh, Material Material, MeshLod[] Lods)> _batchedFrom = [];
    private readonly List<Placed> _batch = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<DrawItem> _additive = [];
    private readonly List<(float Nearness, int Order)> _nearness = [];

    /// <param name="aspect">Width over height of the target, for culling.</param>
    public SceneRenderer(float aspect = 16f / 9f) => Aspect = aspect;

    public float Aspect { get; }
    /// <summary>Leave out meshes that lie wholly outside the camera's view or past the fog's end.</summary>
    public bool Culling { get; set; } = true;
    /// <summary>Side of the cells that static scenery is merged in, metres.</summary>
    public float StaticCellSize { get; set; } = 128f;
    /// <summary>How often the static batch has been rebuilt (on scene loads and when static objects come or go).</summary>
    public int StaticRebuilds { get; private set; }
    /// <summary>The static meshes in use: merged ones and those with levels of detail.</summary>
    public int StaticBatchCount => _batch.Count;

    /// <summary>Builds this frame's picture; the returned frame is reused by the next call.</summary>
    /// <param name="anyCamera">Seen from the first camera of the scenes when none is live (a picture drawn ahead of the first frame).</param>
    public RenderFrame Build(Runtime runtime, bool anyCamera = false)
    {
        var frame = _frame;
        frame.ItemList.Clear();
        _transparent.Clear();
        _additive.Clear();
        _nearness.Clear();
        frame.Culled = 0;
        var camera = Camera.Active(runtime) ?? (anyCamera ? Camera.First(runtime) : null);
        frame.Camera = camera is null ? null : CameraView.Of(camera);
        frame.Lighting = Lighting.Current(runtime);

        _statics.Clear();
        foreach (var renderer in runtime.Scenes.Registry<MeshRenderer>().Items)
        {
            if (renderer is not { IsLive: true, Mesh: { } mesh, Material: { } material }) continue;
            if (renderer.IsStatic)
            {
                _statics.Add(renderer);
                continue;
            }
            Add(frame, Placed.Of(new DrawItem(mesh, material, renderer.Transform.LocalToWorldMatrix), renderer.Lods));
        }

        if (StaticsChanged()) RebuildBatch();
        foreach (var placed in _batch) Add(frame, placed);
        // Opaque things nearest first: the depth test then turns away most hidden pixels before they are shaded.
        CollectionsMarshal.AsSpan(_nearness).Sort(CollectionsMarshal.AsSpan(frame.ItemList));
        // Light on the surfaces once they are all there, then what is seen through.
        frame.ItemList.AddRange(_additive);
        frame.ItemList.AddRange(_transparent);
        return frame;
    }

    private void Add(RenderFrame frame, in Placed placed)
    {
        var item = placed.Item;
        // How far the item's nearest part is; anything around the camera counts as 0.
        float nearness = 0f;
        if (frame.Camera is { } view)
        {
            nearness = Vector3.Distance(Vector3.Clamp(view.Position, placed.Min, placed.Max), view.Position);
            // Past the fog's end a thing is drawn in the fog's colour alone, and the far plane lies about there.
            bool fogged = frame.Lighting.HasFog && nearness > frame.Lighting.FogEnd;
            if (Culling && (fogged || !view.CanSee(placed.Min, placed.Max, Aspect)))
            {
                frame.Culled++;
                return;
            }
            var lods = placed.Lods;
            for (int i = 0; i < lods.Length && nearness >= lods[i].From; i++)
            {
                if (lods[i].Mesh is not { } far)
                {
                    frame.Culled++;
                    return;
                }
                item = item with { Mesh = far };
            }
        }
        if (item.Material.Additive) _additive.Add(item);
        else if (item.Material.BaseColor.W < 1f) _transparent.Add(item);
        else
        {
            frame.ItemList.Add(item);
            // Ties keep the order they came in, so a frame draws like the one before.
            _nearness.Add((nearness, _nearness.Count));
        }
    }

    private bool StaticsChanged()
    {
        if (_statics.Count != _batchedFrom.Count) return true;
        for (int i = 0; i < _statics.Count; i++)
        {
            var (renderer, mesh, material, lods) = _batchedFrom[i];
            if (_statics[i] != renderer || renderer.Mesh != mesh || renderer.Material != material || renderer.Lods != lods) return true;
        }
        return false;
    }

    private void RebuildBatch()
    {
        _batchedFrom.Clear();
        _batch.Clear();
        var items = new List<DrawItem>(_statics.Count);
        foreach (var r in _statics)
        {
            _batchedFrom.Add((r, r.Mesh!, r.Material!, r.Lods));
            var item = new DrawItem(r.Mesh!, r.Material!, r.Transform.LocalToWorldMatrix);
            // Merged, a mesh could no longer change its look on its own.
            if (r.Lods.Length > 0) _batch.Add(Placed.Of(item, r.Lods));
            else items.Add(item);
        }
        foreach (var item in StaticBatcher.Merge(items, StaticCellSize)) _batch.Add(Placed.Of(item, NoLods));
        StaticRebuilds++;
    }

    /// <summary>An item with its world-space bounds and its far looks.</summary>
    private readonly record struct Placed(DrawItem Item, Vector3 Min, Vector3 Max, MeshLod[] Lods)
    {
        public static Placed Of(DrawItem item, MeshLod[] lods)
        {
            var mesh = item.Mesh;
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, item.World);
            var extent = CameraView.AbsoluteExtent((mesh.BoundsMax - mesh.BoundsMin) / 2f, item.World);
            return new Placed(item, centre - extent, centre + extent, lods);
        }
    }
}
