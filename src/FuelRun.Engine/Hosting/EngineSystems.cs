using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The engine's systems of one run, installed once on the host's backends. The runtime calls them in
/// the order they are installed, which is the frame order: audio (the playing clips' clocks move on
/// first), the platform services (browser, house ads: their loads complete before the player's input
/// is dispatched), the UI (pointer and key dispatch) and the debug overlay's switch, physics, then the record of physics poses that
/// drawing smooths motion with. Drawn in layers: the 3D scene, the UI, the debug overlay. Nothing here is made on
/// first use: a system asked for before it was installed is an error that names this class.
/// </summary>
public sealed class EngineSystems : IDisposable
{
    private readonly HostBackends _backends;

    private EngineSystems(Runtime runtime, HostBackends backends, bool services, string? settingsFile, Func<PhysicsWorld, IFrameSystem>? physicsStepper)
    {
        _backends = backends;
        runtime.SetService(this);

        Audio = new AudioSystem(runtime, backends.Audio);
        runtime.AddSystem(Audio);
        runtime.SetService(Audio);
        runtime.SetService<IClickSound>(Audio);

        if (services) DesktopServices.Install(runtime, backends.Browser, settingsFile);

        Ui = new UiSystem(runtime);
        runtime.AddSystem(Ui);
        runtime.SetService(Ui);
        runtime.SetService<IControlLocator>(new UiControlLocator(runtime));
        Overlay = new DebugOverlay(runtime.Input);
        runtime.AddSystem(Overlay);
        runtime.SetService(Overlay);

        Physics = new PhysicsWorld();
        runtime.SetService(Physics);
        Physics.SyncOnLoads(runtime);
        runtime.AddSystem(physicsStepper?.Invoke(Physics) ?? Physics);
        // After the world, so each step's poses are the ones it has just written.
        Smoothing = new MotionSmoothing(runtime);
        runtime.AddSystem(Smoothing);
        runtime.SetService(Smoothing);

        Scene = new SceneLayer(backends.Render, new SceneRenderer((float)CanvasSize.Width / CanvasSize.Height));
        runtime.SetService(Scene);
        runtime.SetService(new RenderReport());
        var layers = new DrawLayers();
        runtime.SetService(layers);
        layers.Add(Scene);
        if (backends.UiDrawing is { } ui) layers.Add(ui);
        if (backends.DebugOverlay is { } overlay) layers.Add(overlay);
    }

    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public DebugOverlay Overlay { get; }
    public MotionSmoothing Smoothing { get; }
    public SceneLayer Scene { get; }

    /// <summary>
    /// Installs the systems of a run on the host's backends; call once, before the first scene loads, after the
    /// runtime has its input and preference store. A run without a sound device says so. <paramref name="settingsFile"/>, when given, may switch
    /// on the house ads (see <see cref="DesktopServices"/>). <paramref name="physicsStepper"/> may wrap
    /// the physics world's frame calls (a benchmark times them).
    /// </summary>
    public static EngineSystems Install(Runtime runtime, HostBackends backends, string? settingsFile = null,
        Func<PhysicsWorld, IFrameSystem>? physicsStepper = null)
    {
        NotInstalledYet(runtime);
        // The click is made at start rather than at the first press.
        _ = AudioSystem.Click;
        if (!backends.Audio.HasDevice) runtime.Log.Write(AudioSystem.NoDeviceLine);
        return new EngineSystems(runtime, backends, services: true, settingsFile, physicsStepper);
    }

    /// <summary>
    /// Installs the headless systems quietly and without the platform services, for a test's runtime: its log
    /// keeps to the lines the test's own components write, and the test sets up the services it wants.
    /// </summary>
    public static EngineSystems InstallHeadless(Runtime runtime, HostBackends? backends = null)
    {
        NotInstalledYet(runtime);
        return new EngineSystems(runtime, backends ?? HostBackends.Headless(runtime.Log), services: false, null, null);
    }

    private static void NotInstalledYet(Runtime runtime)
    {
        if (runtime.TryGetService<EngineSystems>() is not null) throw new InvalidOperationException("The runtime's systems are installed already.");
    }

    public void Dispose()
    {
        Audio.Dispose();
        Scene.Dispose();
        (_backends.UiDrawing as IDisposable)?.Dispose();
        Physics.Dispose();
    }
}
