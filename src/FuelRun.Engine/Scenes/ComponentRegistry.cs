namespace FuelRun.Engine.Scenes;

/// <summary>
/// Every component of one kind in the loaded scenes, in scene order (kept objects first), enabled or not: what a
/// system would otherwise find by testing every component of the scenes each frame. The scene manager fills it
/// again whenever components or objects come, go or move, so it always holds what a walk of the scenes would find;
/// whether one is live is for the reader to ask, as it changes without changing the order.
/// </summary>
public sealed class ComponentRegistry<T> : IComponentRegistry where T : Component
{
    private readonly SceneManager _scenes;
    private readonly ComponentOrder<T> _order = new();

    internal ComponentRegistry(SceneManager scenes) => _scenes = scenes;

    /// <summary>
    /// The components in scene order. As with <see cref="SceneManager.Components"/>, the array is replaced, never
    /// changed, so a loop over it is not disturbed by what its calls add or remove; do not keep the span past the frame.
    /// </summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            _scenes.RefreshOrder();
            return _order.Items;
        }
    }

    /// <summary>The first one that is enabled on an active object, or null.</summary>
    public T? FirstLive()
    {
        foreach (var item in Items)
            if (item.IsLive) return item;
        return null;
    }

    bool IComponentRegistry.Takes(Type componentType) => typeof(T).IsAssignableFrom(componentType);

    void IComponentRegistry.Clear() => _order.Clear();

    void IComponentRegistry.Add(Component component) => _order.Add((T)component);

    void IComponentRegistry.Publish(long frame) => _order.Publish(frame);

    void IComponentRegistry.ReleaseSpares(long frame) => _order.ReleaseSpares(frame);
}
