using FuelRun.Engine.Storage;

namespace FuelRun.Game.Core;

/// <summary>Reads and writes through the typed keys of <see cref="PrefKeys"/>, so a key is always used as its one kind.</summary>
public static class PreferenceStoreExtensions
{
    public static int Get(this IPreferenceStore store, IntKey key) => store.GetInt(key.Name);
    public static void Set(this IPreferenceStore store, IntKey key, int value) => store.SetInt(key.Name, value);
    public static bool Has(this IPreferenceStore store, IntKey key) => store.HasKey(key.Name);
    public static string Get(this IPreferenceStore store, TextKey key) => store.GetString(key.Name);
    public static void Set(this IPreferenceStore store, TextKey key, string value) => store.SetString(key.Name, value);
    public static bool Has(this IPreferenceStore store, TextKey key) => store.HasKey(key.Name);
    public static void Delete(this IPreferenceStore store, TextKey key) => store.DeleteKey(key.Name);
}
