using FuelRun.Engine.Storage;

namespace FuelRun.Game.Core;

/// <summary>
/// The player's game settings that are not the engine's (volumes and display live with the audio system and the
/// display settings), each under a key of its own beside the save record.
/// </summary>
public static class GameSettings
{
    /// <summary>1: keys and stick tilt the car; 0: a mouse drag steers. Absent: as the save record says. The save manager applies it at start.</summary>
    public static readonly IntKey Steering = new("fuelrun.steering");
    /// <summary>0 hides the ghost car of the best run; absent or 1 shows it.</summary>
    public static readonly IntKey Ghost = new("fuelrun.ghost");
    /// <summary>1: the level map keeps north up; absent or 0: it turns with the car.</summary>
    public static readonly IntKey MapNorthUp = new("fuelrun.mapNorthUp");

    public static bool GhostOn(IPreferenceStore store) => !store.Has(Ghost) || store.Get(Ghost) != 0;

    public static void SetGhost(IPreferenceStore store, bool on) => store.Set(Ghost, on ? 1 : 0);
    public static void ToggleGhost(IPreferenceStore store) => SetGhost(store, !GhostOn(store));

    public static bool MapIsNorthUp(IPreferenceStore store) => store.Get(MapNorthUp) != 0;

    public static void SetMapNorthUp(IPreferenceStore store, bool northUp) => store.Set(MapNorthUp, northUp ? 1 : 0);
}
