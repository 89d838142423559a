using System.Text.Json;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>What a game adds to a remote session's observation beyond the frame, the time and the scene.</summary>
public interface IObservationSource
{
    /// <summary>Writes the game's fields into the answer's open JSON object. Called between host frames.</summary>
    void WriteFields(Runtime runtime, Utf8JsonWriter writer);
}
