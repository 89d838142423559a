namespace FuelRun.Engine.Scenes;

/// <summary>
/// Who the engine is running: the name the player sees (window title, messages), the data folder's name under the
/// platform's usual place, the prefix of the engine's own preference keys, the names of the files it keeps
/// beside the executable and in the data folder, and the prefix of its house-ad identifiers. The launcher makes one
/// and hands it to what needs it.
/// </summary>
public sealed record AppIdentity(string Name, string DataFolderName, string PreferenceKeyPrefix, string SettingsFileName, string LockFileName,
    string AdPublisherPrefix)
{
    /// <summary>What a bare runtime (a unit test's, a probe's) runs as: nobody's settings and files.</summary>
    public static readonly AppIdentity Untitled = new("Untitled", "Untitled", "untitled.", "untitled.settings.json", "untitled.lock", "untitled-pub-");

    /// <summary>The full preference key of one of the engine's settings.</summary>
    public string PreferenceKey(string setting) => PreferenceKeyPrefix + setting;
}
