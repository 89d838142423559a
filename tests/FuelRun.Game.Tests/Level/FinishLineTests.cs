using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

public sealed class FinishLineTests
{
    /// <summary>A level with the finish at the origin, turned by <paramref name="yaw"/>, and a 1 m body whose near face is at <paramref name="at"/>.</summary>
    private static LevelRig Finish(string body, Vector3 at, float yaw = 0f)
    {
        return new LevelRig(more: (scene, _) =>
        {
            var line = scene.Create("Finish");
            line.Transform.Position = new Vector3(0.2f, 50f, 0.1f);
            line.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            line.AddComponent<FinishLine>();
            var car = scene.Create(body);
            var direction = Vector3.Normalize(at);
            car.Transform.Position = line.Transform.Position + at + direction * 0.5f;
            car.AddComponent<BoxCollider>();
        });
    }

    [Theory]
    [InlineData(8.9f, true)]
    [InlineData(9.5f, false)]
    public void The_ray_reaches_9_units_not_the_drawn_10(float ahead, bool finishes)
    {
        using var rig = Finish("CC_ME_Body_R4", new Vector3(0f, 0f, ahead));

        rig.Game.Step(2);

        Assert.Equal(finishes ? SceneNames.Score : SceneNames.Level, rig.SceneName);
    }

    [Theory]
    [InlineData("CC_ME_Body_R4")]
    [InlineData("SportCar")]
    [InlineData("RegularC_green_body")]
    [InlineData("CarBody")]
    [InlineData("Collider")]
    public void Every_car_body_finishes_the_level(string body)
    {
        using var rig = Finish(body, new Vector3(0f, 0f, 5f));

        rig.Game.Step(2);

        Assert.Equal(SceneNames.Score, rig.SceneName);
    }

    [Theory]
    [InlineData("Tree")]
    [InlineData("Car")]
    [InlineData("cc_me_body_r4")]
    public void Anything_else_in_front_of_the_line_is_ignored(string name)
    {
        using var rig = Finish(name, new Vector3(0f, 0f, 5f));

        rig.Game.Step(2);

        Assert.Equal(SceneNames.Level, rig.SceneName);
        Assert.Equal(name, rig.Game.Get<FinishLine>("Finish").LastHit.Object?.Name);
    }

    [Theory]
    [InlineData(90f, 5f, 0f, true)]
    [InlineData(90f, 0f, 5f, false)]
    [InlineData(-90f, -5f, 0f, true)]
    [InlineData(180f, 0f, -5f, true)]
    public void Turning_the_line_turns_its_ray(float yaw, float x, float z, bool finishes)
    {
        using var rig = Finish("SportCar", new Vector3(x, 0f, z), yaw);

        rig.Game.Step(2);

        Assert.Equal(finishes ? SceneNames.Score : SceneNames.Level, rig.SceneName);
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(5, 5, 6)]
    // A level finished again below the frontier opens nothing new.
    [InlineData(3, 1, 3)]
    public void Reaching_the_finish_completes_the_level_being_played_and_the_menu_comes_back_on_the_level_list(int completed, int playing, int after)
    {
        using var rig = Finish("SportCar", new Vector3(0f, 0f, 5f));
        rig.Game.Preferences.Set(PrefKeys.Save, SaveTexts.With(completedLevel: completed));
        rig.Game.Progress.LoadSaveRecord();
        rig.Game.Session.CurrentLevel = playing;
        rig.Game.Session.MenuFocus = 0;

        rig.Game.Step(2);

        Assert.Equal((SceneNames.Score, after, 1), (rig.SceneName, rig.Game.Progress.CompletedLevels, rig.Game.Session.MenuFocus));
        Assert.Contains($"<completedLevel>{after}</completedLevel>", rig.Game.Preferences.GetString("save"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_finish_reached_after_the_countdown_ran_out_completes_nothing()
    {
        using var rig = Finish("Tree", new Vector3(0f, 0f, 5f));
        rig.Game.Session.CurrentLevel = 0;
        rig.Game.Step();
        rig.Level.TimeUp();

        rig.Level.ReachFinish();
        rig.Game.Step();

        Assert.Equal((SceneNames.Score, 0), (rig.SceneName, rig.Game.Progress.CompletedLevels));
    }

    [Fact]
    public void The_finish_of_a_replay_completes_nothing()
    {
        using var rig = Finish("SportCar", new Vector3(0f, 0f, 5f));
        rig.Game.Session.CurrentLevel = 0;
        rig.Game.Runtime.SetService(new ReplayRequest(new RunRecord(SceneNames.Level, "SportCar", 1f / 60f, PickupTable.CanNames.Count), "best.run"));

        rig.Game.Step(2);

        Assert.Equal((SceneNames.Score, 0), (rig.SceneName, rig.Game.Progress.CompletedLevels));
    }

    [Fact]
    public void The_line_draws_its_ray_at_the_drawn_length()
    {
        using var rig = Finish("Tree", new Vector3(0f, 0f, 5f));

        rig.Game.Step();

        var line = rig.Game.Get<FinishLine>("Finish");
        var ray = Assert.Single(rig.Game.Runtime.Rays.Current, r => r.Origin == line.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 10f), ray.Direction);
    }
}
