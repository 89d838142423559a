using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class UiInstallTests
{
    private sealed class FakeHost(bool hasWindow) : IHost
    {
        public bool HasWindow => hasWindow;
        public bool CloseRequested => false;
        public float BeginFrame(RawInput raw) => 1f / 60f;
        public void Draw(Runtime runtime) { }
        public bool TrySaveScreenshot(string path, out string? error)
        {
            error = "no window";
            return false;
        }

        public void Dispose() { }
    }

    private static Runtime LoadSceneWithCanvas(bool? window)
    {
        var runtime = new Runtime();
        if (window is { } hasWindow) runtime.SetService<IHost>(new FakeHost(hasWindow));
        runtime.Scenes.Register("menu", scene => Canvas.Create(scene, "Canvas"));
        runtime.Scenes.LoadNow("menu");
        return runtime;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(null, 0)]
    public void The_first_canvas_sets_up_the_ui_its_locator_and_in_a_window_its_draw_layer(bool? window, int layers)
    {
        var runtime = LoadSceneWithCanvas(window);

        Assert.NotNull(runtime.TryGetService<UiSystem>());
        Assert.IsType<UiControlLocator>(runtime.TryGetService<IControlLocator>());
        var drawLayers = runtime.TryGetService<DrawLayers>()?.InOrder() ?? [];
        Assert.Equal(layers, drawLayers.Count);
        Assert.All(drawLayers, l => Assert.Equal(100, Assert.IsType<UiPainter>(l).Order));
    }

    [Fact]
    public void A_second_canvas_and_a_second_scene_reuse_the_same_ui()
    {
        var runtime = LoadSceneWithCanvas(window: true);
        var ui = runtime.GetService<UiSystem>();

        runtime.Scenes.Register("score", scene => { Canvas.Create(scene, "A"); Canvas.Create(scene, "B"); });
        runtime.Scenes.LoadNow("score");

        Assert.Same(ui, UiSystem.Install(runtime));
        Assert.Equal(1, runtime.GetService<DrawLayers>().Count);
    }
}
