namespace FuelRun.Engine.Scenes;

/// <summary>A list of components in scene order, filled anew after each structure change and handed out as arrays that are replaced, never changed.</summary>
internal sealed class ComponentOrder<T> where T : class
{
    private readonly List<T> _building = [];
    private readonly ComponentSnapshots<T> _snapshots = new();
    private T[] _items = [];
    private int _count;

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Clear() => _building.Clear();

    public void Add(T component) => _building.Add(component);

    public void Publish(long frame)
    {
        _items = _snapshots.Next(_building, frame);
        _count = _building.Count;
    }

    public void ReleaseSpares(long frame) => _snapshots.ReleaseSpares(frame);
}
