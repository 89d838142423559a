using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

/// <summary>The level with a best run on record: its ghost follows the record, and G and the pause panel's switch show and hide it.</summary>
public sealed class GhostCarTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly RunRecord _best;

    public GhostCarTests()
    {
        _game.LoadGameScene(SceneNames.Level);
        _game.Step(2);
        string car = DriverSeat.LiveCar(_game.Runtime)!.Object.Name;
        // A best run far off to the side, moving 0.1 m a step along x.
        _best = new RunRecord(SceneNames.Level, car, 0.02f, PickupTable.CanNames.Count);
        for (int i = 0; i < 500; i++) _best.Add(new RunPose(new Vector3(100f + 0.1f * i, 5f, 20f), Quaternion.Identity));
        _best.Finish(499);
        Assert.True(BestRuns.Of(_game.Runtime)!.Offer(_best));
        // The next run of the level races it.
        _game.Scenes.LoadNow(SceneNames.Level);
        _game.Step(30);
    }

    public void Dispose() => _game.Dispose();

    private GhostCar Switch => _game.Get<GhostCar>(LevelRun.RunName);

    [Fact]
    public void The_ghost_stands_where_the_best_run_was_after_as_many_steps()
    {
        var ghost = _game.Scenes.Find(GhostCar.ObjectName);

        Assert.NotNull(ghost);
        int steps = _game.Get<RunRecorder>(LevelRun.RunName).Steps;
        Assert.InRange(steps, 20, 30);
        Assert.Equal(_best.Poses[steps].Position, ghost.Transform.Position);
    }

    [Fact]
    public void Another_road_of_the_level_races_no_ghost_of_the_first_and_records_its_own_road()
    {
        _game.Session.CurrentLevel = 2;
        _game.Scenes.LoadNow(SceneNames.Level);
        _game.Step(30);

        Assert.Null(_game.Scenes.Find(GhostCar.ObjectName));
        var recorder = _game.Get<RunRecorder>(LevelRun.RunName);
        Assert.Null(recorder.Best);
        Assert.Equal(2, recorder.Run!.Road);
    }

    [Fact]
    public void G_and_the_pause_panel_switch_hide_and_show_the_ghost_and_the_choice_is_kept()
    {
        _game.Tap(Key.G);
        Assert.Null(_game.Scenes.Find(GhostCar.ObjectName));
        Assert.False(GameSettings.GhostOn(_game.Preferences));

        _game.Tap(Key.Escape);
        Assert.Equal(GhostCar.HiddenText, Switch.SwitchText!.Text);
        _game.Click(LevelHud.GhostButtonName);
        Assert.True(GameSettings.GhostOn(_game.Preferences));
        Assert.Equal(GhostCar.ShownText, Switch.SwitchText!.Text);
        Assert.NotNull(_game.Scenes.Find(GhostCar.ObjectName));
    }
}
