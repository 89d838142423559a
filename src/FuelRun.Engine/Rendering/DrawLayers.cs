using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// The passes the windowed host draws into the canvas each frame, in ascending
/// <see cref="IDrawLayer.Order"/> (layers of equal order in the order they were added).
/// Headless runs keep the list and never draw it.
/// </summary>
public sealed class DrawLayers
{
    private readonly List<IDrawLayer> _layers = [];
    private IDrawLayer[] _sorted = [];
    private bool _dirty;

    /// <summary>The runtime's list, installed with the engine's systems; backends add their layers through it.</summary>
    public static DrawLayers For(Runtime runtime) => runtime.GetService<DrawLayers>(Runtime.SystemsInstalledBy);

    public int Count => _layers.Count;

    /// <summary>
    /// True while the host draws a picture nobody sees as a frame (the last frame once more, into a
    /// screenshot; <see cref="WarmingUp"/>): layers that count or time frames leave that pass out.
    /// </summary>
    public bool Repeating { get; set; }

    /// <summary>
    /// True while the host draws a scene's first picture ahead of its first frame, never shown, to have the
    /// GPU's first-use work done: the scene's components have not started, so the 3D is seen from any of its cameras.
    /// </summary>
    public bool WarmingUp { get; set; }

    public void Add(IDrawLayer layer)
    {
        _layers.Add(layer);
        _dirty = true;
    }

    public bool Remove(IDrawLayer layer)
    {
        bool removed = _layers.Remove(layer);
        _dirty |= removed;
        return removed;
    }

    /// <summary>The layers in drawing order; a snapshot, so a layer may add or remove layers while drawing.</summary>
    public IReadOnlyList<IDrawLayer> InOrder()
    {
        if (_dirty)
        {
            // OrderBy is stable: equal orders keep the order they were added in.
            _sorted = _layers.OrderBy(l => l.Order).ToArray();
            _dirty = false;
        }
        return _sorted;
    }
}
