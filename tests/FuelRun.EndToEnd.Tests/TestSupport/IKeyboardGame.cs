using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>A running game a player drives with held keys, seen as a <see cref="RunObservation"/> after each stretch of frames.</summary>
public interface IKeyboardGame
{
    /// <summary>Holds exactly these keys (a script's key names) for <paramref name="frames"/> frames, then says what is on screen.</summary>
    (string? Scene, RunObservation Seen) Step(int frames, IReadOnlyCollection<string> keys);
}
