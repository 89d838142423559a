using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Hosting;

public sealed class DrawLayersTests
{
    private sealed record Layer(string Name, int Order) : IDrawLayer
    {
        public void Draw(Runtime runtime) { }
    }

    [Fact]
    public void Layers_draw_in_ascending_order_and_equal_orders_as_added()
    {
        var runtime = new Runtime();
        var layers = DrawLayers.For(runtime);
        var ui = new Layer("ui", 100);
        layers.Add(ui);
        layers.Add(new Layer("scene", 0));
        layers.Add(new Layer("overlay", 200));
        layers.Add(new Layer("ui-late", 100));

        Assert.Same(layers, DrawLayers.For(runtime));
        Assert.Equal(["scene", "ui", "ui-late", "overlay"], layers.InOrder().Cast<Layer>().Select(l => l.Name));

        layers.Remove(ui);
        Assert.Equal(["scene", "ui-late", "overlay"], layers.InOrder().Cast<Layer>().Select(l => l.Name));
    }
}
