using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

/// <summary>The level list shows each road's lock and best time, and plays the all-finished moment once, when it is in view.</summary>
public sealed class LevelListTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private void StartWith(int completedLevel, int menuFocus = 0)
    {
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.With(completedLevel: completedLevel));
        _game.LoadMenu();
        _game.Session.MenuFocus = menuFocus;
        _game.Step();
    }

    private void KeepBest(int road, string car, int finishStep)
    {
        var run = new RunRecord(SceneNames.Level, car, 0.02f, PickupTable.CanNames.Count) { Road = road };
        for (int i = 0; i <= finishStep; i++) run.Add(new RunPose(Vector3.Zero, Quaternion.Identity));
        run.Finish(finishStep);
        Assert.True(BestRuns.Of(_game.Runtime)!.Offer(run));
    }

    private LevelCard Card(int level) => _game.Get<LevelCard>("Level" + (level + 1));


    private LevelList FindList() => Card(0).Object.Parent!.Parent!.GetComponent<LevelList>()!;

    [Fact]
    public void Each_level_shows_its_own_roads_best_over_every_car_and_a_lock_until_it_is_open()
    {
        KeepBest(road: 0, "CC_ME_R4", finishStep: 8065);
        KeepBest(road: 0, "SportCar", finishStep: 7710);
        KeepBest(road: 1, "Car", finishStep: 9422);
        KeepBest(road: 4, "Car1", finishStep: 6000);

        StartWith(completedLevel: 2);

        string[] expected = ["Best 2:34.2", "Best 3:08.4", LevelList.NotFinished, LevelList.NotFinished, "Best 2:00.0", LevelList.NotFinished];
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(level => Card(level).BestText!.Text));
        Assert.Equal([false, false, false, true, true, true], Enumerable.Range(0, 6).Select(level => Card(level).Lock!.ActiveSelf));
        // Behind the lock the road's picture is faded.
        Assert.Equal([1f, 1f, 1f, 0.45f, 0.45f, 0.45f], Enumerable.Range(0, 6).Select(level => Card(level).Picture!.Alpha));
    }

    [Fact]
    public void With_every_road_finished_the_moment_plays_once_the_list_is_in_view_then_never_again()
    {
        StartWith(completedLevel: 6);
        var moment = FindList().Moment!;
        _game.Step(30);
        Assert.False(moment.ActiveSelf);

        _game.ClickNow("PlayButton");
        _game.Step();
        Assert.True(moment.ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), level => Assert.False(Card(level).Lock!.ActiveSelf));
        _game.Step((int)((LevelList.MomentSeconds + 0.1f) / HeadlessGame.DefaultFrameTime));
        Assert.False(moment.ActiveSelf);

        // The next visit to the list, even straight onto it, is quiet.
        StartWith(completedLevel: 6, menuFocus: 1);
        _game.Step(10);
        Assert.False(FindList().Moment!.ActiveSelf);
        Assert.False(FindList().MomentPlaying);
    }

    [Fact]
    public void Five_roads_finished_play_no_moment()
    {
        StartWith(completedLevel: 5, menuFocus: 1);
        _game.Step(10);

        Assert.False(FindList().Moment!.ActiveSelf);
        Assert.False(Card(5).Lock!.ActiveSelf);
        Assert.Equal(0, _game.Preferences.Get(LevelList.MomentShown));
    }
}
