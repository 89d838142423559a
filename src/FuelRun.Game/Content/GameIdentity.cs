using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Content;

/// <summary>
/// The game's name and the names of its files and engine settings. They are what players' machines already
/// hold (their data folder, their volume and display settings), so they never change.
/// </summary>
public static class GameIdentity
{
    public const string Name = "FuelRun";
    public const string DataFolderName = "FuelRun";
    public const string PreferenceKeyPrefix = "fuelrun.";
    public const string SettingsFileName = "fuelrun.settings.json";
    public const string LockFileName = "fuelrun.lock";
    /// <summary>How the settings file's house-ad identifiers begin.</summary>
    public const string AdPublisherPrefix = "house-pub-";

    public static readonly AppIdentity App = new(Name, DataFolderName, PreferenceKeyPrefix, SettingsFileName, LockFileName, AdPublisherPrefix);
}
