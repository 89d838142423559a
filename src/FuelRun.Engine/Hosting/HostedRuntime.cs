using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// A runtime with what a host gives it before anything else: the player's preference store and the input state
/// the devices fill. The engine's systems come after, on the host's backends (<see cref="EngineSystems.Install"/>).
/// </summary>
public static class HostedRuntime
{
    public static Runtime Create(IPreferenceStore preferences, InputState input, DebugLog? log = null, AppIdentity? identity = null)
    {
        var runtime = new Runtime(log, identity);
        runtime.SetService(preferences);
        runtime.SetService(input);
        return runtime;
    }
}
