using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Content;

public sealed class CarContentTests
{
    private static readonly string[] BodyNames = ["CC_ME_Body_R4", "SportCar", "RegularC_green_body", "CarBody", "Collider"];

    public static TheoryData<int, string> CarNames() => new()
    {
        { 0, "Car" }, { 1, "SportCar" }, { 2, "CC_ME_R4" }, { 3, "Car8" }, { 4, "Car7" }, { 5, "Car1" },
    };

    [Theory]
    [MemberData(nameof(CarNames))]
    public void The_chosen_car_index_drives_the_car_of_that_name_seen_from_its_own_camera(int carIndex, string name)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, carIndex);

        Assert.Equal(name, track.Car.Name);
        Assert.Equal([name], track.Cars.Cars.Where(c => c.ActiveSelf).Select(c => c.Name));
        var camera = Camera.Active(game.Runtime)!;
        Assert.Same(track.Car.Transform, camera.GetComponent<ChaseCamera>()!.Target);
        Assert.Single(track.Cars.Cameras, c => c.ActiveSelf);
        // The camera sits behind the car and looks towards it.
        Vector3 toCar = track.Position - camera.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), camera.Transform.Forward) > 0.9f);
        Assert.True(toCar.Z > 3f);
    }

    [Fact]
    public void Every_car_carries_a_body_an_engine_a_controller_and_a_body_collider_with_a_pickup_name()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 0);
        var controllerKinds = new HashSet<CarControllerTraits>();

        foreach (var car in track.Cars.Cars)
        {
            Assert.NotNull(car.GetComponent<RigidBody>());
            var engine = car.GetComponent<AudioSource>()!;
            Assert.True(engine.Loop);
            Assert.Same(ClipLibrary.Default.EngineLoop, engine.Clip);
            var controller = car.GetComponent<CarController>()!;
            // Each car drives by its own design's row, and no two rows are alike.
            Assert.Same(CarDesigns.All.Single(d => d.Name == car.Name).Controller, controller.Traits);
            controllerKinds.Add(controller.Traits);
            Assert.True(controller.Torque > 0f);
            Assert.Same(track.Hud.Actions, controller.Actions);
            Assert.Same(track.Hud.SpeedText, controller.SpeedLabel);
            Assert.Equal(track.Cars.Cameras, controller.Cameras);

            var colliders = car.Transform.Children.Select(t => t.Object).Where(o => o.GetComponent<Collider>() is not null).ToList();
            var body = Assert.Single(colliders);
            Assert.Contains(body.Name, BodyNames);
            Assert.Equal(PhysicsLayers.Default, body.Layer);
            // The brake light glows and is off until the brake pad is held.
            var light = controller.BackLight;
            Assert.Equal(car, light.Parent);
            Assert.False(light.ActiveSelf);
            Assert.NotEqual(Vector3.Zero, light.GetComponent<MeshRenderer>()!.Material!.Emissive);
        }

        Assert.Equal(6, controllerKinds.Count);
        Assert.Equal("CC_ME_Body_R4", track.Cars.ByCarIndex(2).Transform.Children.Select(t => t.Object).Single(o => o.GetComponent<Collider>() is not null).Name);
    }

    [Fact]
    public void A_ray_from_the_road_up_through_the_car_meets_its_body_collider()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 1);
        track.Run(1f);
        var physics = game.Runtime.GetService<PhysicsWorld>();

        Assert.True(physics.Raycast(track.Position - new Vector3(0f, 1.3f, 0f), Vector3.UnitY, 3f, out var hit));
        Assert.Equal("SportCar", hit.Object!.Name);
        Assert.Same(track.Body, hit.RigidBody);
    }

    [Fact]
    public void The_visible_wheels_follow_the_suspension_and_turn_with_the_steering()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 3);
        track.Pedals(1f);
        track.Steer(0.5f);
        track.Run(1f);

        var c = track.Controller;
        foreach (var (mesh, wheel) in new[] { (c.FrontLeftMesh, c.FrontLeft), (c.FrontRightMesh, c.FrontRight), (c.BackLeftMesh, c.BackLeft), (c.BackRightMesh, c.BackRight) })
        {
            Assert.NotNull(mesh.Object.GetComponent<WheelSuspension>());
            // One radius above the ground it stands on.
            Assert.Equal(wheel.Radius, mesh.Position.Y, 0.02f);
        }
        Assert.Equal(c.FrontLeft.SteerAngle, c.FrontLeftMesh.LocalEulerAngles.Y, 0.01f);
        Assert.True(c.FrontLeft.SteerAngle > 5f);
    }

    [Fact]
    public void The_joystick_reads_minus_one_at_its_left_edge_nothing_in_the_middle_and_one_at_its_right_edge()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 2);
        var rect = track.Hud.Joystick.Area.Rect!;
        var area = rect.CanvasBounds;

        Assert.Equal(0f, area.X);
        Assert.True(area.Y + area.Height > 650f, "not at the bottom");
        Assert.NotEqual(1f, rect.Pivot.X);

        float Press(float fraction)
        {
            game.Raw.Fingers[0] = new Vector2(area.X + fraction * area.Width, area.Y + area.Height / 2f);
            game.Step();
            float value = track.Hud.Actions.Throttle;
            game.Raw.Fingers.Remove(0);
            game.Step();
            Assert.Equal(0f, track.Hud.Actions.Throttle);
            return value;
        }

        Assert.Equal(-1f, Press(0f), 1e-4f);
        Assert.True(Press(0.25f) < -0.4f);
        Assert.Equal(0f, Press(0.5f), 1e-4f);
        Assert.True(Press(0.75f) > 0.4f);
        Assert.Equal(1f, Press(1f), 1e-4f);
    }

    [Fact]
    public void The_brake_pad_and_reverse_sit_at_the_bottom_right()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 2);
        var pad = track.Hud.BrakePad.Area.Rect!.CanvasBounds;
        var reverse = track.Hud.Reverse.GetComponent<UiRect>()!.CanvasBounds;

        Assert.True(pad.X > 900f && pad.Y > 450f, $"brake pad at {pad}");
        Assert.True(reverse.X > 800f && reverse.Y > 450f, $"reverse at {reverse}");
        Assert.True(reverse.X + reverse.Width <= pad.X, "reverse overlaps the brake pad");
    }

    public static TheoryData<Key, float> JoystickKeys() => new()
    {
        { Key.Up, 1f }, { Key.W, 1f }, { Key.Down, 0f }, { Key.S, 0f },
    };

    /// <summary>A key holds the joystick at exactly the value a finger on that edge gives, and the knob shows it.</summary>
    [Theory]
    [MemberData(nameof(JoystickKeys))]
    public void Arrow_and_letter_keys_hold_the_joystick_as_a_finger_on_its_edge_would(Key key, float edge)
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 2);
        var actions = track.Hud.Actions;
        var area = track.Hud.Joystick.Area.Rect!;
        var bounds = area.CanvasBounds;
        var knob = track.Hud.Joystick.Object.Transform.Children.Select(c => c.Object).Single(o => o.GetComponent<ThrottleKnob>() is not null).GetComponent<UiRect>()!;
        float finger = OnScreenPad.DragValue(new Vector2(bounds.X + edge * bounds.Width, bounds.Y + bounds.Height / 2f), null, area).X;

        game.Raw.KeysDown.Add(key);
        game.Step(3);
        Assert.Equal(finger, actions.Throttle);
        Assert.Equal(Math.Sign(finger) * knob.Object.GetComponent<ThrottleKnob>()!.Travel, knob.AnchoredPosition.X);

        game.Raw.KeysDown.Remove(key);
        game.Step();
        Assert.Equal(0f, actions.Throttle);
        Assert.Equal(0f, knob.AnchoredPosition.X);
    }

    [Fact]
    public void Space_holds_the_brake_pad_and_R_toggles_reverse()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 4);

        game.Raw.KeysDown.Add(Key.Space);
        game.Step(2);
        Assert.True(track.Hud.Actions.Braking);
        Assert.True(track.Controller.Braking);
        game.Raw.KeysDown.Remove(Key.Space);
        game.Step(2);
        Assert.Equal(0f, track.Hud.Actions.Brake);

        game.Raw.KeysDown.Add(Key.R);
        game.Step();
        Assert.True(track.Hud.Actions.Reverse);
        game.Step(5);
        Assert.True(track.Hud.Actions.Reverse);
        game.Raw.KeysDown.Remove(Key.R);
        game.Step();
        game.Raw.KeysDown.Add(Key.R);
        game.Step();
        Assert.False(track.Hud.Actions.Reverse);
    }

    [Fact]
    public void In_reverse_the_joystick_backs_the_car_up()
    {
        using var game = new HeadlessGame();
        var track = CarTrack.Load(game, 0);
        track.Run(1f);
        var start = track.Position;
        track.Hud.Reverse.Click();

        track.Pedals(1f);
        track.Run(3f);

        Assert.True(track.Position.Z < start.Z - 3f, $"from {start} to {track.Position}");
        Assert.True(track.Controller.BackLeft.Rpm < 0f);
    }
}
