using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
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
        var runtime = new Runtime();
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
        var runtime = new Runtime();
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
        var runtime = new Runtime();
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
    public void A_bare_runtime_gets_the_headless_systems_on_first_use_without_a_word_or_services()
    {
        var runtime = new Runtime();
        LoadSceneWithCanvasAndCube(runtime);

        Assert.IsType<NullRenderBackend>(SceneLayer.For(runtime).Backend);
        Assert.IsType<NullAudioBackend>(AudioSystem.For(runtime).Backend);
        Assert.Single(DrawLayers.For(runtime).InOrder());
        Assert.Null(runtime.TryGetService<SystemBrowser>());
        Assert.Empty(runtime.Log.Lines);
    }
}
