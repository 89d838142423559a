namespace FuelRun.Engine.Ui;

/// <summary>
/// What a button calls when it is clicked: handlers in the order they were added. A handler is a method
/// (<c>Add(menu.OnplayClick)</c>), or a method with an integer fixed when it is added, as rows of buttons
/// pass their index (<c>Add(OnTrailSelect, i)</c>). <see cref="Bindings"/> names them for the state dump.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<ClickBinding> _bindings = [];
    // The handlers as the next click calls them, made again only after the list changed: a click makes no garbage.
    private ClickBinding[]? _calling;

    public IReadOnlyList<ClickBinding> Handlers => _bindings;
    public int Count => _bindings.Count;

    /// <summary>"Type.Method" per handler, or "Type.Method(2)" for one that captured 2.</summary>
    public string[] Bindings => _bindings.Select(b => b.ToString()).ToArray();

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _bindings.Add(new ClickBinding(handler));
        _calling = null;
    }

    public void Add(Action<int> handler, int argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _bindings.Add(new ClickBinding(handler, argument));
        _calling = null;
    }

    public void Remove(Action handler) => RemoveHandler(handler);

    /// <summary>Removes the method's bindings, whatever argument each captured.</summary>
    public void Remove(Action<int> handler) => RemoveHandler(handler);

    public void Clear()
    {
        _bindings.Clear();
        _calling = null;
    }

    private void RemoveHandler(Delegate handler)
    {
        _bindings.RemoveAll(b => b.Handler.Equals(handler));
        _calling = null;
    }

    /// <summary>Calls every handler in order. A handler added during the call runs from the next click on.</summary>
    public void Invoke()
    {
        foreach (var binding in _calling ??= [.. _bindings]) binding.Invoke();
    }
}
