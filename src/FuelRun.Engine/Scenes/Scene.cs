namespace FuelRun.Engine.Scenes;

/// <summary>One loaded scene: its root objects in order. Built by the builder registered under its name.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public ReadOnlyListView<SceneObject> Roots => new(_roots);

    /// <summary>False while the builder runs: components are created once the whole scene is set up.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Creates an object at the root of the scene, or under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var target = parent?.Scene ?? this;
        var obj = new SceneObject(Runtime, target, name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        else target.AddRoot(obj);
        Runtime.Scenes.StructureChanged();
        return obj;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    /// <summary>Every object depth-first in scene order, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in _roots.ToArray())
            foreach (var o in Walk(root)) yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj)
    {
        yield return obj;
        foreach (var child in obj.Transform.Children.ToArray())
            foreach (var o in Walk(child.Object)) yield return o;
    }
}
