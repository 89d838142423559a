using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.Content;

/// <summary>What the level sounds like, heard through the audio system's silent backend.</summary>
public sealed class LevelSoundTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SceneObject _car;

    public LevelSoundTests()
    {
        _game.LoadGameScene(SceneNames.Level);
        _game.Step(30);
        _car = DriverSeat.LiveCar(_game.Runtime)!.Object;
    }

    public void Dispose() => _game.Dispose();

    private NullAudioBackend Backend => (NullAudioBackend)AudioSystem.For(_game.Runtime).Backend;

    /// <summary>Every voice playing now, by clip name, looping ones too.</summary>
    private List<string> Playing() => [.. Backend.Voices.Values.Select(v => v.Clip.Name).Order()];

    [Theory]
    [InlineData("horn key", "horn")]
    [InlineData("car over a can", "chime")]
    [InlineData("fuel down to 40", "low fuel")]
    [InlineData("car at the finish", "fanfare")]
    [InlineData("car hits a wall", "thump")]
    [InlineData("car slides sideways", "squeal")]
    public void Each_event_plays_its_sound_once_over_the_engine(string happening, string sound)
    {
        Assert.Equal(["engine"], Playing());

        Happen(happening);
        var heard = new List<List<string>>();
        for (int i = 0; i < 12; i++)
        {
            _game.Step();
            heard.Add(Playing());
        }

        Assert.All(heard, now => Assert.DoesNotContain(now, name => name != sound && name != "engine"));
        Assert.Equal(1, heard.Max(now => now.Count(name => name == sound)));
        Assert.Contains(sound, heard[^1]);
    }

    [Fact]
    public void Cans_that_fill_the_tank_and_drains_that_leave_plenty_are_silent()
    {
        var run = _game.Get<LevelFlow>(LevelFlow.ObjectName).Run;
        var gaz = _game.Get<Gas>(Timer.GasObjectName);
        foreach (var fuel in new[] { 35, 120, 200 })
        {
            run.Fuel = fuel;
            _game.Step();
        }
        for (int i = 0; i < 4; i++)
        {
            gaz.DrainStep();
            _game.Step();
        }

        Assert.Equal(135, run.Fuel);
        Assert.Equal(["engine"], Playing());
    }

    [Fact]
    public void The_horn_is_not_heard_while_the_level_is_paused()
    {
        _game.Get<LevelFlow>(LevelFlow.ObjectName).PauseGame();
        _game.Step();
        _game.Raw.KeysDown.Add(Key.H);
        _game.Step(3);

        Assert.Empty(Playing());
    }

    [Theory]
    [InlineData(1.5f, 0f)]
    [InlineData(2f, 0.39f)]
    [InlineData(5f, 0.65f)]
    [InlineData(9f, 1f)]
    [InlineData(30f, 1f)]
    public void A_harder_hit_thumps_louder(float change, float volume)
    {
        var thump = _car.GetComponent<ImpactThump>()!;

        Assert.Equal(volume, change <= thump.HitAbove ? 0f : thump.VolumeFor(change), 2);
    }

    private void Happen(string happening)
    {
        var body = _car.GetComponent<RigidBody>()!;
        switch (happening)
        {
            case "horn key":
                _game.Raw.KeysDown.Add(Key.H);
                break;
            case "car over a can":
                // The can comes to the car: its ray looks up through the body.
                _game.Scenes.Find(PickupTable.CanNames[3])!.Transform.Position = body.Transform.Position - new Vector3(0f, 1.2f, 0f);
                break;
            case "fuel down to 40":
                _game.Get<LevelFlow>(LevelFlow.ObjectName).Run.Fuel = 45;
                _game.Step();
                _game.Get<Gas>(Timer.GasObjectName).DrainStep();
                break;
            case "car at the finish":
                var line = _game.Scenes.Find(LevelScene.FinishLineName)!;
                line.Transform.Position = body.Transform.Position - body.Transform.Right * 3f;
                line.Transform.Rotation = Transform.LookAlong(body.Transform.Right, Vector3.UnitY);
                break;
            case "car hits a wall":
                body.Velocity += body.Transform.Forward * 6f;
                break;
            case "car slides sideways":
                // Spun round where it stands: every tyre scrubs sideways, and nothing is hit.
                body.AngularVelocity = new Vector3(0f, 4f, 0f);
                break;
        }
    }
}
