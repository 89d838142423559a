using FuelRun.Engine.Tests.TestSupport;
using FuelRun.Engine.Ui;

namespace FuelRun.Engine.Tests.Ui;

public sealed class UiDemoSceneTests
{
    [Fact]
    public void The_demo_fades_in_and_counts_clicks_on_its_button()
    {
        var ui = new UiHarness(UiDemoScene.Build);
        var fade = ui.Object("Content").GetComponent<FadeGroup>()!;

        ui.Step(15);   // a quarter second: half way in
        Assert.InRange(fade.EffectiveAlpha, 0.45f, 0.55f);
        ui.Step(30);
        Assert.Equal(1f, fade.EffectiveAlpha);

        for (int i = 0; i < 3; i++) ui.Click(UiDemoScene.ButtonArea.Center);

        Assert.Equal("Clicks: 3", ui.Object("CountLabel").GetComponent<Label>()!.Text);
        var list = new UiDrawList();
        list.Build(ui.Ui, FontMetrics.Default);
        Assert.Contains(list.Commands, c => c.Kind == UiDrawKind.Text && c.Text == "Clicks: 3");
        Assert.Contains(list.Commands, c => c.Sprite == UiDemoScene.Disc);
    }
}
