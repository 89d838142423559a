using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class SceneLayerInstallTests
{
    private sealed class WindowLikeHost : IHost
    {
        public bool HasWindow => true;
        public bool CloseRequested => false;
        public float BeginFrame(RawInput raw) => 1f / 60f;
        public void Draw(Runtime runtime) { }
        public bool TrySaveScreenshot(string path, out string? error) => throw new NotSupportedException();
        public void Dispose() { }
    }

    private static Runtime WithCube(IHost? host)
    {
        var runtime = new Runtime();
        if (host is not null) runtime.SetService(host);
        runtime.Scenes.Register("s", scene =>
        {
            scene.Create("camera").AddComponent<Camera>();
            scene.Create("cube").AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(Vector3.One), Material = new Material() });
        });
        runtime.Scenes.LoadNow("s");
        return runtime;
    }

    [Fact]
    public void A_headless_run_gets_one_scene_layer_on_the_null_backend()
    {
        var runtime = WithCube(new HeadlessHost(new DebugLog()));
        var layer = Assert.IsType<SceneLayer>(Assert.Single(DrawLayers.For(runtime).InOrder()));
        Assert.IsType<NullRenderBackend>(layer.Backend);
        Assert.Same(layer, SceneLayer.Install(runtime));
    }

    [Fact]
    public void A_windowed_run_draws_with_raylib_and_the_overlay_goes_on_top()
    {
        // Building the Raylib backend touches no graphics: this passes without a window.
        var runtime = WithCube(new WindowLikeHost());
        var layers = DrawLayers.For(runtime).InOrder();
        Assert.Equal(2, layers.Count);
        Assert.IsType<RaylibRenderBackend>(Assert.IsType<SceneLayer>(layers[0]).Backend);
        Assert.IsType<RaylibDebugOverlay>(layers[1]);
        Assert.True(layers[1].Order > layers[0].Order);
    }
}
