namespace FuelRun.Engine.Storage;

/// <summary>A store that lives only as long as the process; for tests and as the in-memory half of the real store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public virtual void SetInt(string key, int value) => _values[key] = PreferenceValue.Of(value);
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : 0;
    public virtual void SetString(string key, string value) => _values[key] = PreferenceValue.Of(value);
    public string GetString(string key) => _values.TryGetValue(key, out var v) ? v.Text ?? "" : "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public virtual void DeleteKey(string key) => _values.Remove(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => KeyValuePair.Create(kv.Key, kv.Value.Boxed)).ToList();

    public virtual void Flush() { }

    /// <summary>Fills the memory copy without writing through; for loading a backing store.</summary>
    protected void Seed(string key, object value) => _values[key] = PreferenceValue.From(value);

    /// <summary>The value held under the key, of either kind; lets a backing store skip writes that change nothing.</summary>
    protected bool TryGetStored(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);
}
