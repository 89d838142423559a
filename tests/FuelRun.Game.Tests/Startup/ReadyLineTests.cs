using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class ReadyLineTests
{
    [Theory]
    [InlineData(3.25f, 0.25f)]
    [InlineData(6.5f, 0.5f)]
    [InlineData(12.9f, 0.992f)]
    public void The_line_under_the_logo_fills_over_the_wait_and_is_full_as_the_menu_loads(float seconds, float share)
    {
        var run = new StartupRun(StartupRun.Answered(0));
        var track = run.Game.Get<UiRect>(SplashScreen.ReadyLineName);
        float Filled() => track.Object.Transform.Children[0].Object.GetComponent<UiRect>()!.CanvasBounds.Width / track.CanvasBounds.Width;

        run.Game.StepUntil(seconds);
        Assert.Equal(share, Filled(), 0.01f);
        float lastSeen = 0f;
        for (run.Game.Step(); !run.InMenu; run.Game.Step()) lastSeen = Filled();

        Assert.InRange(lastSeen, 0.99f, 1f);
        Assert.InRange(run.MenuLoadedAt!.Value, 13f, 13f + 1f / 60f + 1e-4f);
    }
}
