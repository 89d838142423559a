using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Driving;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The game run in this process the way the headless program runs it (same stores, services, first
/// scene and frame time, on a data folder of its own), played by a test that looks at the state before
/// each move and writes the move into a script. The program run with that script does the same.
/// </summary>
public sealed class ProgramPilot : IDisposable
{
    private readonly SqlitePreferenceStore _preferences;
    private readonly EngineSystems _systems;

    public ProgramPilot(string dataFolder)
    {
        var folder = DataFolder.Ensure(dataFolder, GameIdentity.App);
        var log = new DebugLog();
        _preferences = SqlitePreferenceStore.Open(folder, log);
        Runtime = HostedRuntime.Create(_preferences, new InputState(hasAccelerometer: true), log, GameIdentity.App);
        Runtime.SetService(new DataFolderPath(folder));
        var host = new HeadlessHost(log);
        _systems = EngineSystems.Install(Runtime, host.Backends, SettingsFile.BesideExecutable(GameIdentity.App));
        GameContent.Register(Runtime);
        Runtime.Scenes.LoadNow(GameContent.FirstScene);
        Input = new ScriptedInput(Runtime, host);
    }

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; }
    public long Frame => Runtime.Time.FrameCount;
    public string? Scene => Runtime.Scenes.Active?.Name;

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Input.Step();
    }

    /// <summary>Runs until <paramref name="scene"/> is the loaded scene; a run that does not get there in time is a broken plan.</summary>
    public void RunUntilScene(string scene, int frameLimit = 10_000)
    {
        long limit = Frame + frameLimit;
        while (Scene != scene)
        {
            if (Frame >= limit) throw new InvalidOperationException($"frame {Frame}: still in {Scene}, not in {scene}");
            Input.Step();
        }
    }

    public void Click(string control) => Input.Write($"click \"{control}\"");

    /// <summary>A key held for a frame and let go, as a player taps it.</summary>
    public void Tap(string key)
    {
        Input.Write($"key down {key}");
        Run(1);
        Input.Write($"key up {key}");
        Run(1);
    }

    /// <summary>Moves the key focus with Tab until it is on the named button, then presses it with Enter.</summary>
    public void PressWithKeys(string button, int tabLimit = 40)
    {
        var ui = Runtime.GetService<Engine.Ui.UiSystem>();
        for (int tabs = 0; ui.Focused?.Object.Name != button; tabs++)
        {
            if (tabs == tabLimit) throw new InvalidOperationException($"frame {Frame}: Tab never reached {button} in {Scene} (at {ui.Focused?.Object.Name ?? "nothing"})");
            Tap("TAB");
        }
        Tap("ENTER");
    }

    /// <summary>Whether an object of that name is in the loaded scenes and active.</summary>
    public bool Shows(string name) => Runtime.Scenes.Find(name) is not null;

    /// <summary>A drive of the level just entered, writing into this run's script.</summary>
    public LevelAutopilot Drive(CanLine canLine = CanLine.Through) => new(Runtime, Input, canLine);

    public void Dispose()
    {
        _systems.Dispose();
        _preferences.Dispose();
    }
}
