using System.Diagnostics.CodeAnalysis;

namespace FuelRun.Engine.Storage;

/// <summary>A store that lives only as long as the process; for tests and as the in-memory half of the real store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public virtual void SetInt(string key, int value) => _values[key] = value;
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public virtual void SetString(string key, string value) => _values[key] = value;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public virtual void DeleteKey(string key) => _values.Remove(key);

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    public virtual void Flush() { }

    /// <summary>Fills the memory copy without writing through; for loading a backing store.</summary>
    protected void Seed(string key, object value) => _values[key] = value;

    /// <summary>The value held under the key, of either kind; lets a backing store skip writes that change nothing.</summary>
    protected bool TryGetStored(string key, [NotNullWhen(true)] out object? value) => _values.TryGetValue(key, out value);
}
