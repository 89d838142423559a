using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// Lives for the whole run on "SaveManager": when created it loads the save record and installs the player's
/// <see cref="PlayerProgress"/> as the runtime's service, where every scene finds it. A second one created later
/// takes over, as the newest always has.
/// </summary>
public sealed class SaveManager : Component
{
    // The runtime writes the record's XML reader and writer on their first use (about 40 ms) and keeps them for the process.
    private static readonly Lazy<Task> s_format = new(() => Task.Run(() => SaveRecordXml.Read(SaveRecordXml.Write(new SaveState()))));

    /// <summary>Has the record's XML reader and writer made on a worker, so the first load and save find them ready.</summary>
    public static void PrepareFormatInBackground() => _ = s_format.Value;

    /// <summary>The progress this manager installed.</summary>
    public PlayerProgress? Progress { get; private set; }

    protected override void OnCreated()
    {
        Runtime.Scenes.KeepAcrossLoads(Object);
        var progress = new PlayerProgress(Runtime.Preferences, StatsFile.Of(Runtime), Log);
        Progress = progress;
        Runtime.SetService(progress);
        progress.LoadSaveRecord();
        // The steering the player chose in the settings outlives a run that had no tilt (--no-accelerometer).
        if (Runtime.Preferences.Has(GameSettings.Steering) && progress.SteersByTilt != (Runtime.Preferences.Get(GameSettings.Steering) != 0))
            progress.SetSteering(!progress.SteersByTilt);
        if (progress.SteersByTilt && !Runtime.Input.HasAccelerometer) progress.SetSteering(false);
    }
}
