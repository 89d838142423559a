namespace FuelRun.Engine.Scenes;

/// <summary>A named object in a scene: a transform, components, an active flag and a layer.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(Runtime runtime, Scene scene, string name)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public Runtime Runtime { get; }
    /// <summary>The scene that owns the object: a loaded scene, or the scene of objects kept across loads.</summary>
    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public ReadOnlyListView<Component> Components => new(_components);
    public bool IsRemoved { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.Object.ActiveInHierarchy ?? true);
    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>Names from the root, joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    internal int RootIndex => Scene.IndexOfRoot(this);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        // The order holds inactive objects too, so only the live states change.
        RefreshSubtree();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("A component belongs to one object.");
        component.Object = this;
        component.Profile = Runtime.Scenes.ProfileOf(component);
        _components.Add(component);
        Runtime.Scenes.StructureChanged();
        if (Scene.IsLive) RefreshLiveState(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components) if (c is T t) into.Add(t);
    }

    /// <summary>This object's component of the kind, else the first one found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.Object.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>The direct child with this name, or null.</summary>
    public SceneObject? Child(string name)
    {
        foreach (var child in Transform.Children) if (child.Object.Name == name) return child.Object;
        return null;
    }

    public override string ToString() => Path;

    internal void Detach()
    {
        if (Transform.Parent is { } parent) parent.RemoveChild(Transform);
        else Scene.RemoveRoot(this);
        Runtime.Scenes.StructureChanged();
    }

    internal void Attach()
    {
        if (Transform.Parent is { } parent)
        {
            Scene = parent.Object.Scene;
            parent.AddChild(Transform);
        }
        else Scene.AddRoot(this);
        Runtime.Scenes.StructureChanged();
        RefreshSubtree();
    }

    internal void MoveToScene(Scene scene)
    {
        Detach();
        Transform.ClearParent();
        SetSceneRecursive(scene);
        Attach();
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Object.SetSceneRecursive(scene);
    }

    /// <summary>Brings every component of the subtree up to date with its live state.</summary>
    internal void RefreshSubtree()
    {
        if (!Scene.IsLive) return;
        foreach (var c in _components) RefreshLiveState(c);
        foreach (var child in Transform.Children) child.Object.RefreshSubtree();
    }

    internal void RefreshLiveState(Component component)
    {
        if (!Scene.IsLive || IsRemoved) return;
        if (!component.Created && ActiveInHierarchy)
        {
            component.Created = true;
            component.OnCreated();
        }
        bool live = component.IsLive;
        if (live == component.LiveState) return;
        component.LiveState = live;
        if (live)
        {
            if (!component.Started) Runtime.Scenes.StartsPending = true;
            component.OnEnabled();
        }
        else component.OnDisabled();
    }

    /// <summary>End-of-frame removal of this object and everything under it.</summary>
    internal void RemoveNow()
    {
        if (IsRemoved) return;
        Detach();
        Transform.ClearParent();
        MarkRemoved();
    }

    // The children are copied out before their handlers run, onto one list kept per thread that nested
    // removals share as a stack: a handler may change the child list, and a removal allocates nothing.
    [ThreadStatic] private static List<SceneObject>? t_removing;

    private void MarkRemoved()
    {
        int childCount = Transform.ChildCount;
        if (childCount > 0)
        {
            var removing = t_removing ??= [];
            int start = removing.Count;
            foreach (var child in Transform.Children) removing.Add(child.Object);
            try
            {
                for (int i = start; i < start + childCount; i++) removing[i].MarkRemoved();
            }
            finally
            {
                removing.RemoveRange(start, removing.Count - start);
            }
        }
        foreach (var c in _components)
        {
            if (c.LiveState)
            {
                c.LiveState = false;
                c.OnDisabled();
            }
        }
        IsRemoved = true;
        foreach (var c in _components) c.OnRemoved();
    }
}
