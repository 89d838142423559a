namespace FuelRun.Engine.Storage;

/// <summary>
/// The persistent key-value store. Keys are case-sensitive; an absent integer reads 0 and an absent
/// text reads "". Each key holds one kind of value: setting it replaces whatever it held.
/// </summary>
public interface IPreferenceStore
{
    void SetInt(string key, int value);
    int GetInt(string key);
    void SetString(string key, string value);
    string GetString(string key);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Every key with its value (int or string), in key order; for the dump and tests.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>Makes every write so far durable.</summary>
    void Flush();
}
