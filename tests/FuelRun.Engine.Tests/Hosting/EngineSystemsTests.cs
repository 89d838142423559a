using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class EngineSystemsTests
{
    private static void LoadSceneWithCanvasAndCube(Runtime runtime)
    {
        runtime.Scenes.Register("s", scene =>
        {
            Canvas.Create(scene, "Canvas");
            scene.Create("camera").AddComponent<Camera>();
            scene.Create("cube").AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(Vector3.One), Material = new Material() });
        });
        runtime.Scenes.LoadNow("s");
    }

    [Fact]
    public void A_headless_host_gets_the_scene_on_the_null_backend_and_nothing_drawn_over_it()
    {
        var runtime = TestRuntime.WithoutSystems();
        using var systems = EngineSystems.Install(runtime, new HeadlessHost(runtime.Log).Backends);
        LoadSceneWithCanvasAndCube(runtime);

        var layer = Assert.IsType<SceneLayer>(Assert.Single(DrawLayers.For(runtime).InOrder()));
        Assert.IsType<NullRenderBackend>(layer.Backend);
        Assert.IsType<NullAudioBackend>(systems.Audio.Backend);
        Assert.IsType<RecordingBrowserLauncher>(runtime.GetService<SystemBrowser>().Launcher);
        Assert.Equal([AudioSystem.NoDeviceLine], runtime.Log.Lines);
    }

    [Fact]
    public void A_host_that_draws_gets_its_ui_above_the_scene_and_the_overlay_on_top()
    {
        // Building the window's drawing backends touches no graphics: this passes without a window.
        var runtime = TestRuntime.WithoutSystems();
        var backends = HostBackends.Headless(runtime.Log) with
        {
            Render = new RaylibRenderBackend(),
            UiDrawing = new UiPainter(),
            DebugOverlay = new RaylibDebugOverlay(),
        };
        EngineSystems.Install(runtime, backends);
        LoadSceneWithCanvasAndCube(runtime);

        var layers = DrawLayers.For(runtime).InOrder();
        Assert.Equal(3, layers.Count);
        Assert.Same(backends.Render, Assert.IsType<SceneLayer>(layers[0]).Backend);
        Assert.Same(backends.UiDrawing, layers[1]);
        Assert.Same(backends.DebugOverlay, layers[2]);
        Assert.True(layers[0].Order < layers[1].Order && layers[1].Order < layers[2].Order);
    }

    [Fact]
    public void The_systems_run_in_frame_order_and_every_scene_reuses_them()
    {
        var runtime = TestRuntime.WithoutSystems();
        var systems = EngineSystems.Install(runtime, HostBackends.Headless(runtime.Log));
        LoadSceneWithCanvasAndCube(runtime);
        runtime.Scenes.Register("score", scene => { Canvas.Create(scene, "A"); Canvas.Create(scene, "B"); });
        runtime.Scenes.LoadNow("score");

        Assert.Same(systems.Ui, UiSystem.For(runtime));
        Assert.Same(systems.Physics, PhysicsWorld.For(runtime));
        Assert.Same(systems.Scene, SceneLayer.For(runtime));
        Assert.IsType<UiControlLocator>(runtime.GetService<IControlLocator>());
        Assert.Equal<object>([systems.Audio, systems.Ui, systems.Overlay, systems.Physics, systems.Smoothing], runtime.Systems);
        Assert.Throws<InvalidOperationException>(() => EngineSystems.Install(runtime, HostBackends.Headless(runtime.Log)));
    }

    [Fact]
    public void A_test_runtime_gets_the_headless_systems_without_a_word_or_services()
    {
        var runtime = TestRuntime.WithoutSystems();
        var systems = EngineSystems.InstallHeadless(runtime);
        LoadSceneWithCanvasAndCube(runtime);

        Assert.IsType<NullRenderBackend>(SceneLayer.For(runtime).Backend);
        Assert.IsType<NullAudioBackend>(AudioSystem.For(runtime).Backend);
        Assert.Single(DrawLayers.For(runtime).InOrder());
        Assert.Equal<object>([systems.Audio, systems.Ui, systems.Overlay, systems.Physics, systems.Smoothing], runtime.Systems);
        Assert.Null(runtime.TryGetService<SystemBrowser>());
        Assert.Empty(runtime.Log.Lines);
        Assert.Throws<InvalidOperationException>(() => EngineSystems.InstallHeadless(runtime));
    }

    [Fact]
    public void Nothing_is_built_on_first_use_and_a_missing_system_names_what_installs_it()
    {
        var runtime = TestRuntime.WithoutSystems();

        var canvas = Assert.Throws<InvalidOperationException>(() => LoadSceneWithCanvasAndCube(runtime));
        Assert.Contains("No UiSystem is installed", canvas.Message);
        Assert.Contains(nameof(EngineSystems) + "." + nameof(EngineSystems.Install), canvas.Message);
        var physics = Assert.Throws<InvalidOperationException>(() => runtime.Physics);
        Assert.Contains("No PhysicsWorld is installed", physics.Message);
        Assert.Empty(runtime.Systems);
        Assert.Null(runtime.TryGetService<EngineSystems>());
    }

    [Fact]
    public void A_runtime_without_input_or_store_says_what_the_host_sets()
    {
        var runtime = new Runtime();

        Assert.Contains("No InputState is installed", Assert.Throws<InvalidOperationException>(() => runtime.Input).Message);
        Assert.Contains("No IPreferenceStore is installed", Assert.Throws<InvalidOperationException>(() => runtime.Preferences).Message);
    }
}
