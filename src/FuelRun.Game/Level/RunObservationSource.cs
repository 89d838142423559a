using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>The game's part of a remote session's observation: the <see cref="RunObservation"/> of the moment.</summary>
public sealed class RunObservationSource : IObservationSource
{
    public void WriteFields(Runtime runtime, Utf8JsonWriter writer) => RunObservation.Take(runtime).WriteTo(writer);
}
