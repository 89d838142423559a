using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class ControlLocatorTests
{
    private static (UiHarness Ui, IControlLocator Locator) Menu(List<string> clicks)
    {
        var ui = new UiHarness(scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas");
            var main = UiBuild.Box(scene, canvas, "Main", 0f, 0f, 1280f, 720f);
            UiBuild.Button(scene, main, "Play", 540f, 300f, 200f, 80f).Clicked.Add(() => clicks.Add("main play"));
            var shop = UiBuild.Box(scene, canvas, "Shop", 0f, 0f, 1280f, 720f);
            UiBuild.Button(scene, shop, "Play", 100f, 100f, 100f, 100f).Clicked.Add(() => clicks.Add("shop play"));
            UiBuild.Button(scene, shop, "gas (1)", 300f, 100f, 100f, 100f).Object.SetActive(false);
        });
        return (ui, ui.Runtime.GetService<IControlLocator>());
    }

    [Theory]
    [InlineData("Play", 640f, 340f)]
    [InlineData("Canvas/Shop/Play", 150f, 150f)]
    [InlineData("gas (1)", 350f, 150f)]     // hidden controls are found where they are
    public void A_control_is_found_by_name_or_path(string nameOrPath, float x, float y)
    {
        var (_, locator) = Menu([]);

        Assert.Equal(new Vector2(x, y), locator.CenterOf(nameOrPath));
    }

    [Theory]
    [InlineData("Nothing")]
    [InlineData("Shop/Play")]   // a path starts at the root
    public void An_unknown_control_has_no_centre(string nameOrPath)
    {
        var (_, locator) = Menu([]);

        Assert.Null(locator.CenterOf(nameOrPath));
    }

    [Fact]
    public void A_scripted_click_at_the_centre_reaches_the_control()
    {
        var clicks = new List<string>();
        var (ui, locator) = Menu(clicks);

        ui.Click(locator.CenterOf("Canvas/Shop/Play")!.Value);
        ui.Click(locator.CenterOf("Play")!.Value);

        Assert.Equal(["shop play", "main play"], clicks);
    }
}
