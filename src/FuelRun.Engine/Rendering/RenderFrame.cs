using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>Everything a backend needs to draw the 3D scene once: built by <see cref="SceneRenderer"/> each frame.</summary>
public sealed class RenderFrame
{
    internal readonly List<DrawItem> ItemList = [];

    /// <summary>The view to draw from, or null when no camera is live (the backend then clears to black).</summary>
    public CameraView? Camera { get; internal set; }
    public LightingSettings Lighting { get; internal set; } = LightingSettings.Default;
    /// <summary>Items in view: opaque first, then additive ones (<see cref="Material.Additive"/>), then those with a base alpha below 1.</summary>
    public ReadOnlyListView<DrawItem> Items => new(ItemList);
    /// <summary>Items left out because they were outside the camera's view.</summary>
    public int Culled { get; internal set; }
}
