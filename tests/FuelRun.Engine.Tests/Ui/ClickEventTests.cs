using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class ClickEventTests
{
    private sealed class Shop : Component
    {
        public List<string> Calls { get; } = [];
        public void OnShopClick() => Calls.Add("shop");
        public void OnTrailSelect(int index) => Calls.Add($"select {index}");
    }

    [Fact]
    public void Bindings_name_the_handlers_and_the_index_each_captured()
    {
        var shop = new Shop();
        var click = new ClickEvent();

        click.Add(shop.OnShopClick);
        click.Add(shop.OnTrailSelect, 2);
        click.Add(() => shop.Calls.Add("lambda"));

        Assert.Equal(["Shop.OnShopClick", "Shop.OnTrailSelect(2)", "ClickEventTests.(lambda)"], click.Bindings);
        click.Invoke();
        Assert.Equal(["shop", "select 2", "lambda"], shop.Calls);
    }

    private class Toggle : Component
    {
        public void Flip() { }
    }

    private sealed class SportToggle : Toggle;

    [Fact]
    public void An_inherited_handler_is_named_after_the_object_that_handles_the_click()
    {
        var click = new ClickEvent();
        click.Add(new SportToggle().Flip);

        Assert.Equal(["SportToggle.Flip"], click.Bindings);
    }

    [Fact]
    public void A_row_of_buttons_passes_each_button_its_place_among_its_siblings()
    {
        Shop? shop = null;
        SceneObject? row = null;
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            shop = canvas.AddComponent<Shop>();
            row = UiBuild.Box(scene, canvas, "Row", 0f, 600f, 1280f, 100f);
            for (int i = 0; i < 4; i++) UiBuild.Button(scene, row, $"Car {i}", i * 120f, 0f, 100f, 100f);
        });
        for (int i = 0; i < row!.Transform.ChildCount; i++)
            row.Transform.GetChild(i).Object.GetComponent<Button>()!.Clicked.Add(shop!.OnTrailSelect, i);

        ui.Click(new Vector2(2 * 120f + 50f, 650f));

        Assert.Equal(["select 2"], shop!.Calls);
        var fields = new Dictionary<string, object>();
        row.Transform.GetChild(3).Object.GetComponent<Button>()!.DumpFields(fields);
        Assert.Equal(new[] { "Shop.OnTrailSelect(3)" }, fields["bindings"]);
        Assert.Equal(true, fields["interactable"]);
    }

    [Fact]
    public void Removing_a_method_drops_its_bindings_whatever_they_captured()
    {
        var shop = new Shop();
        var click = new ClickEvent();
        click.Add(shop.OnTrailSelect, 1);
        click.Add(shop.OnShopClick);
        click.Add(shop.OnTrailSelect, 4);

        click.Remove(shop.OnTrailSelect);

        Assert.Equal(["Shop.OnShopClick"], click.Bindings);
    }
}
