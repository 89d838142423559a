using System.Numerics;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.Level;

public sealed class LevelFlowTests
{
    [Fact]
    public void The_level_fades_in_over_two_seconds_and_stays_clear()
    {
        FadeGroup fade = null!;
        using var rig = new LevelRig(more: (scene, _) => fade = scene.Add<FadeGroup>("Fade", f => f.Alpha = 0.3f));

        rig.Game.Step();
        Assert.Equal(1f - 1f / 120f, fade.Alpha, 4);
        rig.Game.Step(59);
        Assert.Equal(0.5f, fade.Alpha, 3);
        Assert.False(rig.Level.GameStarted);
        rig.Game.Step(62);
        Assert.Equal(0f, fade.Alpha);
        Assert.True(rig.Level.GameStarted);
        fade.Alpha = 0.7f;
        rig.Game.Step(10);
        Assert.Equal(0.7f, fade.Alpha);
    }

    public static TheoryData<string, Action<LevelFlow>, string> Exits => new()
    {
        { "ExitScene", level => level.ExitScene(), SceneNames.Menu },
        { "CompleteLevel", level => level.CompleteLevel(), SceneNames.Menu },
        { "ScoreScene", level => level.ScoreScene(), SceneNames.Score },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Each_exit_loads_its_scene_at_the_end_of_the_frame(string exit, Action<LevelFlow> leave, string scene)
    {
        using var rig = new LevelRig();
        rig.Game.Step();

        leave(rig.Level);
        Assert.True(rig.SceneName == SceneNames.Level, exit);
        rig.Game.Step();

        Assert.Equal(scene, rig.SceneName);
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public void Leaving_a_paused_level_starts_the_clock_again(string exit, Action<LevelFlow> leave, string scene)
    {
        using var rig = new LevelRig();
        rig.Game.Step();
        rig.Level.PauseGame();

        leave(rig.Level);
        rig.Game.Step();

        Assert.True(scene == rig.SceneName, exit);
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Running_out_of_fuel_while_paused_starts_the_clock_again()
    {
        using var rig = new LevelRig();
        rig.Game.Step();
        rig.Level.PauseGame();

        rig.Run.Fuel = 0;
        rig.WaitOutTheEndWords();

        Assert.Equal(SceneNames.Menu, rig.SceneName);
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData("fuel", LevelFlow.OutOfFuel, SceneNames.Menu)]
    [InlineData("clock", LevelFlow.TimesUp, SceneNames.Score)]
    public void A_run_that_ends_by_itself_holds_the_car_still_under_its_words_for_two_seconds_then_leaves(string end, string words, string scene)
    {
        Timer timer = null!;
        using var rig = new LevelRig(more: (s, run) => timer = s.Create(LevelCars.Names[0]).AddComponent(new Timer { Run = run }));
        var notice = rig.Game.Scenes.Active!.Add<Notice>("EndNotice", n =>
        {
            n.Box = rig.Game.Scenes.Active!.Create("Box");
            n.Text = rig.Game.Scenes.Active!.Add<Label>("Words");
        });
        rig.Level.EndNotice = notice;
        rig.Game.Step();

        if (end == "fuel") rig.Run.Fuel = 0;
        else rig.Level.TimeUp();
        // The fuel is read after the level flow's frame: the hold starts with the next one.
        rig.Game.Step();
        for (int frame = 0; frame < 109; frame++)
        {
            (rig.Level.Actions.Throttle, rig.Level.Actions.Brake) = (1f, 0f);
            rig.Game.Step();
            Assert.Equal((0f, 1f), (rig.Level.Actions.Throttle, rig.Level.Actions.Brake));
        }
        Assert.Equal((SceneNames.Level, words), (rig.SceneName, notice.Shown));
        // The clock stopped where the run ended.
        Assert.False(timer.Enabled);
        // The other end meanwhile changes nothing.
        if (end == "fuel") rig.Level.TimeUp();
        else rig.Run.Fuel = 0;
        rig.Game.Step(11);

        Assert.Equal(scene, rig.SceneName);
    }

    [Fact]
    public void Completing_the_level_records_it_and_opens_the_menu_on_the_level_list()
    {
        using var rig = new LevelRig();
        rig.Game.Session.CurrentLevel = 0;
        rig.Game.Step();

        rig.Level.CompleteLevel();
        rig.Game.Step();

        Assert.Equal(1, rig.Game.Progress.CompletedLevels);
        Assert.Equal(1, rig.Game.Session.MenuFocus);
        Assert.Equal(SceneNames.Menu, rig.SceneName);
    }

    [Fact]
    public void A_level_start_clears_the_coins_of_the_last_run()
    {
        using var rig = new LevelRig();
        rig.Game.Preferences.Set(PrefKeys.RunCoins, 40);

        rig.Game.Step();

        Assert.Equal(0, rig.Game.Preferences.Get(PrefKeys.RunCoins));
        Assert.True(rig.Game.Preferences.Has(PrefKeys.RunCoins));
    }
}
