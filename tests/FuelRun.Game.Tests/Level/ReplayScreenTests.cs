using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.Level;

/// <summary>A replay's screen: the countdown and fuel the run showed, and a summary in the names the player knows.</summary>
public sealed class ReplayScreenTests : IDisposable
{
    private const int Poses = 400;
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A car standing behind the start whose screen showed 10:30 counting down a second a step and 55 fuel,
    /// which a can at step 100 made 120. A countdown of the replay's own would show 29:.. instead, and drain
    /// at 10:0.
    /// </summary>
    private static RunRecord Standing(string car = "SportCar", int road = 0, bool gauges = true)
    {
        var run = new RunRecord(SceneNames.Level, car, 0.02f, PickupTable.CanNames.Count) { Road = road };
        var at = LevelTrack.For(road).At(LevelScene.StartGrid).Position + new Vector3(0f, CarFactory.OriginHeight, 0f);
        for (int step = 0; step < Poses; step++)
            run.Add(new RunPose(at, Quaternion.Identity), gauges ? new RunGauges(630 - step, step < 100 ? 55 : 120) : null);
        return run;
    }

    private Label Hud(string name) => _game.Get<Label>(name);

    private void Play(RunRecord run)
    {
        _game.Runtime.SetService(new ReplayRequest(run, "standing.run"));
        _game.LoadGameScene(SceneNames.Level);
    }

    [Fact]
    public void The_countdown_and_the_fuel_are_the_runs_at_the_step_on_view_and_stop_with_the_car()
    {
        Play(Standing());

        // 60 frames are 50 steps.
        _game.Step(60);
        var recorder = _game.Get<RunRecorder>(LevelRun.RunName);
        Assert.Equal(((630 - recorder.Steps) / 60 + ":" + (630 - recorder.Steps) % 60, "55"), (Hud(LevelHud.TimeName).Text, Hud(LevelHud.FuelName).Text));
        Assert.Equal(55, _game.Get<LevelFlow>(LevelFlow.ObjectName).Run.Fuel);

        // Past 10:0 of the record, which drains nothing, and past its can.
        _game.Step(180);
        Assert.Equal(((630 - recorder.Steps) / 60 + ":" + (630 - recorder.Steps) % 60, "120"), (Hud(LevelHud.TimeName).Text, Hud(LevelHud.FuelName).Text));
        Assert.Equal(120, _game.Get<LevelFlow>(LevelFlow.ObjectName).Run.Fuel);

        // The summary shows at the record's end, and the clock stays where the run's last shown step left it.
        _game.Step(300);
        Assert.Equal("3:52", Hud(LevelHud.TimeName).Text);
        Assert.Equal("120", Hud(LevelHud.FuelName).Text);
    }

    [Fact]
    public void Pausing_a_replay_and_resuming_it_leaves_the_runs_countdown_on_view()
    {
        _game.Preferences.Set(PrefKeys.ShopCarIndex, 1);
        Play(Standing());
        _game.Step(30);
        var level = _game.Get<LevelFlow>(LevelFlow.ObjectName);

        level.PauseGame();
        _game.Step(30);
        string paused = Hud(LevelHud.TimeName).Text;
        level.PauseGame();
        _game.Step(2);

        Assert.Equal("10:", paused[..3]);
        Assert.False(_game.Get<Timer>("SportCar").Enabled);
        Assert.StartsWith("10:", Hud(LevelHud.TimeName).Text);
    }

    [Fact]
    public void A_record_kept_before_the_screen_was_kept_runs_its_own_countdown_as_the_run_did()
    {
        Play(Standing(gauges: false));

        _game.Step(60);

        Assert.Equal(("29:45", "20"), (Hud(LevelHud.TimeName).Text, Hud(LevelHud.FuelName).Text));
        Assert.Equal(RunState.StartFuel, _game.Get<LevelFlow>(LevelFlow.ObjectName).Run.Fuel);
    }

    [Theory]
    [InlineData("CC_ME_R4", 0, "Replay of Rally R4 on Green Hills: not finished, 0 of 20 cans")]
    [InlineData("SportCar", 5, "Replay of Sport on Night Run: not finished, 0 of 20 cans")]
    [InlineData("Car1", 2, "Replay of Muscle on Dry Canyon: not finished, 0 of 20 cans")]
    public void The_summary_names_the_car_as_the_shop_does_and_the_road_by_its_name(string car, int road, string summary)
    {
        Play(Standing());

        Assert.Equal(summary, _game.Get<ReplayPlayer>(LevelRun.RunName).Describe(Standing(car, road)));
    }
}
