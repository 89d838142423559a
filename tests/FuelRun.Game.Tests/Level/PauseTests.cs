using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.Level;

public sealed class PauseTests
{
    /// <summary>The six cars, each with its engine sound and its own timer, counting a run of its own.</summary>
    private static void Cars(Scene scene, RunState _)
    {
        foreach (string name in LevelCars.Names)
        {
            var car = scene.Create(name);
            car.AddComponent<AudioSource>();
            car.AddComponent(new Timer { Run = new RunState() });
        }
    }

    private static LevelRig Level(int selected)
    {
        var rig = new LevelRig(more: Cars);
        rig.Game.Preferences.Set(PrefKeys.ShopCarIndex, selected);
        rig.Game.Step();
        return rig;
    }

    private static (bool Sound, bool Timer) Running(LevelRig rig, string car)
    {
        var obj = rig.Game.Scenes.Find(car)!;
        return (obj.GetComponent<AudioSource>()!.Enabled, obj.GetComponent<Timer>()!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Pausing_stops_the_selected_cars_timer_and_sound_and_pausing_again_resumes_them(int selected)
    {
        using var rig = Level(selected);
        string car = LevelCars.Names[selected];
        var timer = rig.Game.Get<Timer>(car);

        rig.Level.PauseGame();
        float elapsed = timer.Elapsed;
        rig.Game.Step(10);

        Assert.Equal(0f, rig.Game.Runtime.Time.TimeScale);
        Assert.True(rig.Level.Paused);
        Assert.Equal((false, false), Running(rig, car));
        Assert.Equal(elapsed, timer.Elapsed);
        foreach (string other in LevelCars.Names.Where(n => n != car)) Assert.Equal((true, true), Running(rig, other));

        rig.Level.PauseGame();
        rig.Game.Step();

        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
        Assert.False(rig.Level.Paused);
        Assert.Equal((true, true), Running(rig, car));
        Assert.Equal(elapsed + 0.25f, timer.Elapsed);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(6)]
    [InlineData(-1)]
    public void With_an_index_out_of_range_only_the_clock_stops_and_the_timer_counts_on(int selected)
    {
        using var rig = Level(selected);
        var timer = rig.Game.Get<Timer>("Car");

        rig.Level.PauseGame();
        float elapsed = timer.Elapsed;
        rig.Game.Step(4);

        Assert.Equal(0f, rig.Game.Runtime.Time.TimeScale);
        Assert.Equal(elapsed + 1f, timer.Elapsed);
        Assert.All(LevelCars.Names, car => Assert.Equal((true, true), Running(rig, car)));

        rig.Level.PauseGame();
        Assert.Equal(1f, rig.Game.Runtime.Time.TimeScale);
        Assert.False(rig.Level.Paused);
    }

    [Fact]
    public void The_pause_panel_shows_exactly_while_the_level_stands_still()
    {
        SceneObject panel = null!;
        using var rig = new LevelRig(more: (scene, _) =>
        {
            panel = scene.Create("PausePanel");
            panel.SetActive(false);
            scene.Create("Hud").AddComponent(new PausePanel { Panel = panel });
        });
        rig.Game.Step();
        Assert.False(panel.ActiveSelf);

        rig.Level.PauseGame();
        rig.Game.Step();
        Assert.True(panel.ActiveSelf);

        rig.Level.PauseGame();
        rig.Game.Step();
        Assert.False(panel.ActiveSelf);
    }
}
