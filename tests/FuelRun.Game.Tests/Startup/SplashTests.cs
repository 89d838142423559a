using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Startup;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Startup;

public sealed class SplashTests
{
    [Theory]
    [InlineData(0.5f, 0.9f)]
    [InlineData(2.5f, 0.5f)]
    [InlineData(4.9f, 0.02f)]
    [InlineData(6f, 0f)]
    [InlineData(11.9f, 0f)]
    [InlineData(12.25f, 0.25f)]
    [InlineData(12.75f, 0.75f)]
    public void The_cover_fades_out_over_5_s_holds_and_fades_in_over_the_last_second(float seconds, float alpha)
    {
        var run = new StartupRun(StartupRun.Answered(0));

        run.Game.StepUntil(seconds);

        Assert.False(run.InMenu);
        Assert.InRange(run.CoverAlpha, alpha - 0.02f, alpha + 0.02f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    public void The_menu_loads_on_the_first_frame_at_or_after_13_s(float frameTime)
    {
        var run = new StartupRun(StartupRun.Answered(1));
        run.Game.FrameTime = frameTime;

        while (!run.InMenu) run.Game.Step();

        Assert.InRange(run.MenuLoadedAt!.Value, 13f, 13f + frameTime + 1e-4f);
    }

    [Fact]
    public void A_splash_that_starts_late_takes_its_start_time_as_the_load_time()
    {
        var game = new HeadlessGame();
        Splash? splash = null;
        game.Load(scene =>
        {
            scene.Create("Cover").AddComponent<FadeGroup>().Alpha = 0.3f;
            splash = scene.Add<Splash>("PreleadersScene", s => s.Enabled = false);
        });
        game.Scenes.Register(SceneNames.Menu, _ => { });
        game.StepUntil(12.5f);
        Assert.Equal(0f, splash!.LoadTime);

        splash.Enabled = true;
        game.Step();

        Assert.Equal(game.Runtime.Time.SinceStart, splash.LoadTime);
        Assert.Same(game.Scenes.FindFirst<FadeGroup>(), splash.FadeGroup);
        Assert.InRange(splash.FadeGroup!.Alpha, 0.5f, 0.54f);
    }
}
