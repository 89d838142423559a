using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Tests.Shared;

/// <summary>
/// A runtime as a headless host sets it up before its first scene: an in-memory store unless one is given, fresh
/// input, and the engine's systems installed quietly without the platform services (a test sets up those it wants).
/// </summary>
public static class TestRuntime
{
    public static Runtime WithSystems(IPreferenceStore? preferences = null, AppIdentity? identity = null, InputState? input = null, DebugLog? log = null)
    {
        var runtime = WithoutSystems(preferences, identity, input, log);
        EngineSystems.InstallHeadless(runtime);
        return runtime;
    }

    /// <summary>Only the store and the input, for a test that installs the systems, or some of them, itself.</summary>
    public static Runtime WithoutSystems(IPreferenceStore? preferences = null, AppIdentity? identity = null, InputState? input = null, DebugLog? log = null) =>
        HostedRuntime.Create(preferences ?? new MemoryPreferenceStore(), input ?? new InputState(), log, identity);
}
