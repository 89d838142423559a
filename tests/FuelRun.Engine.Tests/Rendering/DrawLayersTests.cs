using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Rendering;

public sealed class DrawLayersTests
{
    private sealed record Layer(string Name, int Order) : IDrawLayer
    {
        public void Draw(Runtime runtime) { }
    }

    [Fact]
    public void Layers_draw_in_ascending_order_and_equal_orders_as_added()
    {
        var layers = new DrawLayers();
        var ui = new Layer("ui", 100);
        layers.Add(ui);
        layers.Add(new Layer("scene", 0));
        layers.Add(new Layer("overlay", 200));
        layers.Add(new Layer("ui-late", 100));

        Assert.Equal(["scene", "ui", "ui-late", "overlay"], layers.InOrder().Cast<Layer>().Select(l => l.Name));

        layers.Remove(ui);
        Assert.Equal(["scene", "ui-late", "overlay"], layers.InOrder().Cast<Layer>().Select(l => l.Name));
    }
}
