namespace FuelRun.Engine.Scenes;

/// <summary>
/// The arrays the scene manager hands out as its component order and its registries. A structure change needs a fresh array
/// (a loop may still be walking the old one), but one replaced in an earlier frame is no longer walked by
/// anyone and can be filled again: objects that blink on and off or a pickup taken now and then then cost
/// no garbage.
/// </summary>
internal sealed class ComponentSnapshots<T> where T : class
{
    // A few lengths in turn (an object shown and hidden) reuse their arrays; more than that is rare.
    private const int Spares = 4;

    private readonly List<(T[] Array, long Frame)> _replaced = [];
    private T[]? _current;

    /// <summary>
    /// An array starting with <paramref name="order"/> (it may be longer: the rest is empty), never the one
    /// handed out last. Any spare long enough will do, so taking pickups one after another, each leaving
    /// fewer components, goes on in the arrays of the ones before.
    /// </summary>
    public T[] Next(List<T> order, long frame)
    {
        // Empty lists (a registry of a kind the scene has none of) share the one empty array.
        var array = order.Count == 0 ? [] : TakeSpare(order.Count, frame) ?? new T[order.Count];
        order.CopyTo(array);

        if (_current is { Length: > 0 } previous)
        {
            if (_replaced.Count == Spares) _replaced.RemoveAt(0);
            _replaced.Add((previous, frame));
        }
        _current = array;
        return array;
    }

    /// <summary>The shortest spare of at least <paramref name="length"/> replaced before <paramref name="frame"/>, its tail emptied; null if none.</summary>
    private T[]? TakeSpare(int length, long frame)
    {
        int best = -1;
        for (int i = 0; i < _replaced.Count; i++)
        {
            if (_replaced[i].Array.Length < length || _replaced[i].Frame >= frame) continue;
            if (best < 0 || _replaced[i].Array.Length < _replaced[best].Array.Length) best = i;
        }
        if (best < 0) return null;
        var array = _replaced[best].Array;
        _replaced.RemoveAt(best);
        Array.Clear(array, length, array.Length - length);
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
