namespace FuelRun.Engine.Scenes;

/// <summary>
/// The arrays the scene manager hands out as its component order. A structure change needs a fresh array
/// (a loop may still be walking the old one), but one replaced in an earlier frame is no longer walked by
/// anyone and can be filled again: objects that blink on and off or a pickup taken now and then then cost
/// no garbage.
/// </summary>
internal sealed class ComponentSnapshots
{
    // A few lengths in turn (an object shown and hidden) reuse their arrays; more than that is rare.
    private const int Spares = 4;

    private readonly List<(Component[] Array, long Frame)> _replaced = [];
    private Component[]? _current;

    /// <summary>An array holding <paramref name="order"/>, never the one handed out last.</summary>
    public Component[] Next(List<Component> order, long frame)
    {
        Component[]? array = null;
        for (int i = 0; i < _replaced.Count; i++)
        {
            if (_replaced[i].Array.Length != order.Count || _replaced[i].Frame >= frame) continue;
            array = _replaced[i].Array;
            _replaced.RemoveAt(i);
            break;
        }
        array ??= new Component[order.Count];
        order.CopyTo(array);

        if (_current is { Length: > 0 } previous)
        {
            if (_replaced.Count == Spares) _replaced.RemoveAt(0);
            _replaced.Add((previous, frame));
        }
        _current = array;
        return array;
    }

    /// <summary>
    /// Empties the spare arrays replaced before <paramref name="frame"/>: nothing walks them any more, and the
    /// components they still name would keep an unloaded scene, with everything it built, alive until reused.
    /// </summary>
    public void ReleaseSpares(long frame)
    {
        foreach (var (array, replacedAt) in _replaced)
            if (replacedAt < frame && array[0] is not null) Array.Clear(array);
    }
}
