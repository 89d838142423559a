using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Records;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// A runtime with an in-memory store on the headless host, stepped frame by frame through the engine's
/// frame loop at a fixed frame time. Set <see cref="Raw"/> (fingers, keys, tilt) before <see cref="Step"/>;
/// it is what the devices hold from then on.
/// Files go to <see cref="DataFolder"/>: the one given, else a fresh folder under the temp folder that
/// <see cref="Dispose"/> removes.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;
    public const string TestSceneName = "Test";

    private readonly bool _ownsDataFolder;
    private readonly FrameLoop _loop;

    public HeadlessGame(bool hasAccelerometer = true, MemoryPreferenceStore? preferences = null, string? dataFolder = null)
    {
        // Class-level singletons outlive a runtime; a new game must not see the last test's.
        Preferences = preferences ?? new MemoryPreferenceStore();
        Runtime = HostedRuntime.Create(Preferences, new InputState(hasAccelerometer), new DebugLog(), GameIdentity.App);
        _ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "fuelrun-game-test-" + Guid.NewGuid().ToString("N"));
        Runtime.SetService(new DataFolderPath(DataFolder));
        // The keys' tilt, as the game registers it.
        KeyTilt.Install(Runtime);
        Host = new HeadlessHost(Runtime.Log);
        // As a host does before the first scene, quietly and without the platform services: a test sets up those it wants.
        EngineSystems.InstallHeadless(Runtime, Host.Backends);
        _loop = new FrameLoop(Runtime, Host);
    }

    public string DataFolder { get; }

    public Runtime Runtime { get; }
    public MemoryPreferenceStore Preferences { get; }
    public DebugLog Log => Runtime.Log;
    public SceneManager Scenes => Runtime.Scenes;
    public HeadlessHost Host { get; }
    public RawInput Raw => Host.Devices;
    public float FrameTime
    {
        get => Host.FrameSeconds;
        set => Host.FrameSeconds = value;
    }
    public long Frame => Runtime.Time.FrameCount;

    /// <summary>The game session the run-long objects installed; fails the test when there is none.</summary>
    public GameSession Session => GameSession.Of(Runtime) ?? throw new InvalidOperationException("No game session: load with the run-long objects.");

    /// <summary>The player's progress, which the save manager installs when the run-long objects are created.</summary>
    public PlayerProgress Progress => PlayerProgress.Of(Runtime);

    /// <summary>Registers a scene built by <paramref name="build"/> under the name and loads it now.</summary>
    public Scene Load(Action<Scene> build, string name = TestSceneName)
    {
        Scenes.Register(name, build);
        Scenes.LoadNow(name);
        return Scenes.Active!;
    }

    /// <summary>Registers the game's scenes and loads the first one, as the host does.</summary>
    public Scene LoadGame()
    {
        GameContent.Register(Runtime);
        Scenes.LoadNow(GameContent.FirstScene);
        return Scenes.Active!;
    }

    /// <summary>Registers the game's scenes, creates the run-long objects and loads the named one, as a start in it does. No frame has run yet.</summary>
    /// <param name="beforeLoad">Runs once the run-long objects exist, before the scene is built: where a test picks the level.</param>
    public Scene LoadGameScene(string name, Action? beforeLoad = null)
    {
        GameContent.Register(Runtime);
        GameContent.CreateCore(Runtime);
        beforeLoad?.Invoke();
        Scenes.LoadNow(name);
        return Scenes.Active!;
    }

    /// <summary>Creates the run-long objects and loads a scene built by <paramref name="build"/>, as a start in another scene does.</summary>
    public Scene LoadWithCore(Action<Scene> build, string name = TestSceneName)
    {
        GameContent.CreateCore(Runtime);
        return Load(build, name);
    }

    /// <summary>Runs frames of the frame loop, each <see cref="FrameTime"/> long, with what <see cref="Raw"/> holds.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _loop.RunOne();
    }

    public void Dispose()
    {
        if (_ownsDataFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
    }

    /// <summary>The component on the active object of that name; fails the test when there is none.</summary>
    public T Get<T>(string objectName) where T : class =>
        Scenes.Find(objectName)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"No active object '{objectName}' with a {typeof(T).Name}.");
}
