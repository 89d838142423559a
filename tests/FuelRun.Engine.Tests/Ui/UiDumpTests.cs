using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Ui;

public sealed class UiDumpTests
{
    [Fact]
    public void The_state_dump_shows_what_the_ui_holds()
    {
        var ui = new UiHarness(UiDemoScene.Build);
        ui.Step(60);
        ui.Click(UiDemoScene.ButtonArea.Center);

        using var dump = JsonDocument.Parse(StateDump.ToJson(ui.Runtime));
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);

        var button = objects["Canvas/Content/CountButton"];
        Assert.Equal([540f, 420f, 200f, 80f], button.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal(["ClickCounter.CountClick"], button.GetProperty("bindings").EnumerateArray().Select(v => v.GetString()));
        Assert.True(button.GetProperty("interactable").GetBoolean());
        Assert.Equal(4, button.GetProperty("color").GetArrayLength());
        var label = objects["Canvas/Content/CountLabel"];
        Assert.Equal("Clicks: 1", label.GetProperty("text").GetString());
        // The dump keeps the alpha as the game set it, beyond 1; drawing clamps it.
        Assert.True(objects["Canvas/Content"].GetProperty("alpha").GetSingle() > 1f);
    }
}
