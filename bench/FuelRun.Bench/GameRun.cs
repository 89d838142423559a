using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Bench;

/// <summary>
/// One headless run of the game set up as the program sets it up (the SQLite store in a fresh data
/// folder, the game's scenes, the engine's systems on the host's backends, the script runner) with a
/// <see cref="BenchHost"/> that also builds each frame's picture, stepped one frame at a time.
/// </summary>
public sealed class GameRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _folder;
    private readonly SqlitePreferenceStore _store;
    private readonly EngineSystems _systems;
    private readonly FrameLoop _loop;

    /// <summary>A headless run of the case: its scene, script, extra scenes and a fresh driver.</summary>
    public static GameRun Of(SceneCase sceneCase) => new(sceneCase.Scene, sceneCase.Script, sceneCase.Register, sceneCase.Driver?.Invoke());

    /// <param name="scene">The scene to start in; the run-long objects are created first, as --start-scene does.</param>
    /// <param name="script">Script lines (frame 0 is the first frame of the run).</param>
    /// <param name="register">Registers extra scenes (benchmark-only ones) next to the game's.</param>
    public GameRun(string scene, string? script = null, Action<Runtime>? register = null, IBenchDriver? driver = null)
        : this(scene, script, register, driver, _ => new BenchHost(FrameSeconds))
    {
    }

    /// <param name="driver">Plays input into every frame, over the host's devices.</param>
    /// <param name="openHost">Opens the host, given the run's log; the systems are installed on its backends.</param>
    /// <param name="level">The road the level scene lays (1 to 6), as the program's <c>--level</c>.</param>
    public GameRun(string scene, string? script, Action<Runtime>? register, IBenchDriver? driver, Func<DebugLog, IHost> openHost, int level = 1)
    {
        _folder = Path.Combine(Path.GetTempPath(), "fuelrun-bench-" + Guid.NewGuid().ToString("N"));
        var log = new DebugLog();
        _store = SqlitePreferenceStore.Open(_folder, log);
        Runtime = HostedRuntime.Create(_store, new InputState(), log, GameIdentity.App);
        Runtime.SetService(new DataFolderPath(_folder));
        var host = openHost(log);
        Host = driver is null ? host : new DrivenHost(host, Runtime, driver);
        TimedPhysics? timed = null;
        _systems = EngineSystems.Install(Runtime, Host.Backends, physicsStepper: world => timed = new TimedPhysics(world));
        Physics = timed!;
        GameContent.Register(Runtime);
        // A scene measured for minutes stays that scene: an idle menu would otherwise leave for an attract drive.
        DriverSeat.Install(Runtime).AttractsWhenIdle = false;
        register?.Invoke(Runtime);
        if (scene != GameContent.FirstScene) GameContent.CreateCore(Runtime);
        if (GameSession.Of(Runtime) is { } session) session.CurrentLevel = level - 1;
        Runtime.Scenes.LoadNow(scene);
        var runner = script is null ? null : new ScriptRunner(ScriptParser.Parse(script), Runtime, Host);
        _loop = new FrameLoop(Runtime, Host, runner);
    }

    public Runtime Runtime { get; }
    public IHost Host { get; }
    /// <summary>The host under the driver's overlay.</summary>
    public IHost InnerHost => Host is DrivenHost driven ? driven.Inner : Host;
    public TimedPhysics Physics { get; }

    /// <summary>What the scene layer's null backend counted for the last frame (zero when the scene draws no 3D).</summary>
    public RenderStats LastRender => Runtime.TryGetService<SceneLayer>()?.Backend.LastFrame ?? default;

    public void Frame()
    {
        if (_loop.RunOne() is { } end) throw new InvalidOperationException($"the run ended ({end}) at frame {Runtime.Time.FrameCount}");
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Dispose()
    {
        _systems.Dispose();
        Host.Dispose();
        _store.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A temp folder left behind is harmless.
        }
    }
}
