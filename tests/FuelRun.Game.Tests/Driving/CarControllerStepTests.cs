using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

/// <summary>One game frame (1/60 s) of each car's controller, on a floating car whose velocity the test sets.</summary>
public sealed class CarControllerStepTests
{
    private const float Dt = Time.GameFrame;
    private const double EngineBrake = 10000 * 10 * Dt * 15.8; // 26333.3: the frame time scales it
    private const double FullThrottle = DrivingRig.Torque * 10 * Dt; // 500

    private static DrivingRig Rig(HeadlessGame game, string kind, Action<CarController>? setup = null) =>
        DrivingRig.Create(game, kind, setup);

    private static void Steer(HeadlessGame game, float x) => game.Raw.Tilt = new Vector3(x, 0f, -1f);

    [Theory]
    [MemberData(nameof(DrivingRig.AllKinds), MemberType = typeof(DrivingRig))]
    public void Standing_still_without_input_the_rear_wheels_get_the_engine_brake(string kind)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);

        rig.FrameAt(Vector3.Zero);

        Assert.Equal(1.4f, rig.Engine.Pitch, 1e-6f);
        Assert.Equal("0Km/h", rig.SpeedText.Text);
        Assert.Equal(EngineBrake, rig.RearLeft.BrakeTorque, 0.05);
        Assert.Equal(EngineBrake, rig.RearRight.BrakeTorque, 0.05);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.MotorTorque));
        Assert.Equal(0f, rig.FrontLeft.BrakeTorque);
        Assert.Equal(0f, rig.FrontRight.BrakeTorque);
        Assert.False(rig.Controller.Braking);
        Assert.False(rig.BackLight.ActiveSelf);
    }

    public static TheoryData<string, float, double> ThrottleCases() => new()
    {
        { nameof(CarDesigns.RallyHatch), 1f, FullThrottle },
        { nameof(CarDesigns.RallyHatch), 0.5f, FullThrottle / 2 },
        { nameof(CarDesigns.CityCar), 1f, FullThrottle },
        { nameof(CarDesigns.CityCar), -1f, -FullThrottle },
        { nameof(CarDesigns.GreenSaloon), -0.25f, -FullThrottle / 4 },
        { nameof(CarDesigns.SportCar), 0.75f, FullThrottle * 0.75 },
        { nameof(CarDesigns.Pickup), -1f, -FullThrottle },
        { nameof(CarDesigns.MuscleCoupe), 2f, FullThrottle * 2 },
    };

    [Theory]
    [MemberData(nameof(ThrottleCases))]
    public void The_throttle_drives_the_rear_wheels_and_releases_every_brake(string kind, float joystick, double torque)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        rig.FrameAt(Vector3.Zero);

        rig.Pedals(joystick);
        rig.FrameAt(Vector3.Zero);

        Assert.Equal(torque, rig.RearLeft.MotorTorque, 0.001);
        Assert.Equal(torque, rig.RearRight.MotorTorque, 0.001);
        Assert.Equal(0f, rig.FrontLeft.MotorTorque);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    [Fact]
    public void CarController_ignores_a_negative_joystick_and_keeps_the_previous_torques()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.RallyHatch));
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);

        rig.Pedals(-1f);
        rig.FrameAt(Vector3.Zero);

        Assert.Equal(FullThrottle, rig.RearLeft.MotorTorque, 0.001);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    public static TheoryData<string, float, float, double> SteeringCases() => new()
    {
        // kind, steering input, speed (game km/h), expected angle (degrees)
        { nameof(CarDesigns.RallyHatch), 1f, 0f, 50 },
        { nameof(CarDesigns.RallyHatch), 1f, 140f, 27.5 },
        { nameof(CarDesigns.RallyHatch), -1f, 280f, -5 },
        { nameof(CarDesigns.RallyHatch), 1.5f, 0f, 75 },
        { nameof(CarDesigns.RallyHatch), 1f, 300f, 5 - 45 * 20 / 280.0 },
        { nameof(CarDesigns.RallyHatch), 1f, 330f, 50 - 45 * 330 / 280.0 },
        { nameof(CarDesigns.CityCar), 0.5f, 140f, 13.75 },
        { nameof(CarDesigns.CityCar), 1f, 300f, 5 },
        { nameof(CarDesigns.GreenSaloon), 1f, 330f, 5 },
        { nameof(CarDesigns.SportCar), -0.2f, 0f, -10 },
        { nameof(CarDesigns.Pickup), 1f, 400f, 5 },
        { nameof(CarDesigns.MuscleCoupe), 1f, 100f, 27.5 },
        { nameof(CarDesigns.MuscleCoupe), 1f, 200f, 5 },
        { nameof(CarDesigns.MuscleCoupe), 1f, 240f, 50 - 45 * 240 / 200.0 },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void The_steering_limit_falls_from_fifty_degrees_at_a_standstill_to_five_at_top_speed(string kind, float input, float speed, double angle)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        Steer(game, input);

        rig.FrameAt(new Vector3(0f, 0f, speed / CarController.SpeedFactor));

        Assert.Equal(angle, rig.FrontLeft.SteerAngle, 0.01);
        Assert.Equal(angle, rig.FrontRight.SteerAngle, 0.01);
        Assert.Equal(0f, rig.RearLeft.SteerAngle);
    }

    public static TheoryData<Vector3, string> LabelCases() => new()
    {
        { new Vector3(10f, 0f, 0f), "33Km/h" },
        { new Vector3(0f, 0f, -20f), "66Km/h" },
        { new Vector3(3f, 0f, 4f), "16Km/h" },
        { new Vector3(0.3f, 0f, 0f), "0Km/h" },
        { new Vector3(0f, 0f, 100f), "330Km/h" },
    };

    [Theory]
    [MemberData(nameof(LabelCases))]
    public void The_label_shows_the_whole_game_kmh_without_a_space(Vector3 velocity, string text)
    {
        foreach (string kind in DrivingRig.Kinds)
        {
            using var game = new HeadlessGame();
            var rig = Rig(game, kind);
            rig.FrameAt(velocity);
            Assert.Equal(text, rig.SpeedText.Text);
        }
    }

    public static TheoryData<string, float, float> ClampCases() => new()
    {
        // kind, measured speed at 100 m/s: clamped to the top speed, or kept
        { nameof(CarDesigns.RallyHatch), 330f, 280f },
        { nameof(CarDesigns.CityCar), 280f, 280f },
        { nameof(CarDesigns.GreenSaloon), 280f, 280f },
        { nameof(CarDesigns.SportCar), 280f, 280f },
        { nameof(CarDesigns.Pickup), 280f, 280f },
        { nameof(CarDesigns.MuscleCoupe), 330f, 200f },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Over_top_speed_the_clamped_controllers_cut_the_speed_and_the_others_brake(string kind, float speed, float maxSpeed)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        Assert.Equal(maxSpeed, rig.Controller.TopSpeed);
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);

        rig.FrameAt(new Vector3(0f, 0f, 100f));

        Assert.Equal("330Km/h", rig.SpeedText.Text);
        Assert.Equal(speed, rig.Controller.Speed, 0.01f);
        if (rig.Controller.Traits.ClampsSpeed)
        {
            // At top speed neither the throttle nor the engine brake step runs: last frame's drive stays.
            Assert.Equal(FullThrottle, rig.RearLeft.MotorTorque, 0.001);
            Assert.Equal(0f, rig.RearLeft.BrakeTorque);
        }
        else
        {
            Assert.Equal(0f, rig.RearLeft.MotorTorque);
            Assert.Equal(EngineBrake, rig.RearLeft.BrakeTorque, 0.05);
        }
    }

    public static TheoryData<string, float, double> PitchCases() => new()
    {
        // kind, last frame's speed (game km/h), pitch
        { nameof(CarDesigns.RallyHatch), 0f, 1.4 },
        { nameof(CarDesigns.RallyHatch), 140f, 1.9 },
        { nameof(CarDesigns.RallyHatch), 280f, 2.4 },
        { nameof(CarDesigns.RallyHatch), 300f, 300 / 280.0 + 1.4 },
        { nameof(CarDesigns.RallyHatch), 330f, 2.5 },
        { nameof(CarDesigns.CityCar), 330f, 2.4 },
        { nameof(CarDesigns.Pickup), 70f, 1.65 },
        { nameof(CarDesigns.MuscleCoupe), 100f, 1.9 },
        { nameof(CarDesigns.MuscleCoupe), 330f, 2.5 },
    };

    [Theory]
    [MemberData(nameof(PitchCases))]
    public void The_engine_pitch_follows_the_speed_of_the_frame_before(string kind, float speed, double pitch)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        rig.FrameAt(new Vector3(0f, 0f, speed / CarController.SpeedFactor));
        float before = rig.Engine.Pitch;

        rig.FrameAt(Vector3.Zero);

        Assert.Equal(1.4f, before, 1e-5f);
        Assert.Equal(pitch, rig.Engine.Pitch, 0.0001);
    }

    [Theory]
    [MemberData(nameof(DrivingRig.AllKinds), MemberType = typeof(DrivingRig))]
    public void The_brake_pad_locks_every_wheel_and_lights_the_brake_light(string kind)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);

        rig.Pedals(1f, brakePad: 1f);
        rig.FrameAt(Vector3.Zero);

        Assert.True(rig.Controller.Braking);
        Assert.True(rig.BackLight.ActiveSelf);
        Assert.All(rig.Wheels, w => Assert.Equal(1e10f, w.BrakeTorque));
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.MotorTorque));

        // The throttle step sees the pad held in the frame before and stays out.
        rig.FrameAt(Vector3.Zero);
        Assert.All(rig.Wheels, w => Assert.Equal(1e10f, w.BrakeTorque));
        Assert.Equal(0f, rig.RearLeft.MotorTorque);
    }

    [Fact]
    public void Releasing_the_brake_pad_keeps_the_front_brakes_on_and_the_engine_brake_follows_a_frame_later()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.GreenSaloon));
        rig.Pedals(0f, brakePad: -3f);
        rig.FrameAt(Vector3.Zero);

        rig.Pedals(0f);
        rig.FrameAt(Vector3.Zero);

        Assert.False(rig.Controller.Braking);
        Assert.False(rig.BackLight.ActiveSelf);
        Assert.All(rig.Wheels, w => Assert.Equal(1e10f, w.BrakeTorque));

        rig.FrameAt(Vector3.Zero);
        Assert.Equal(1e10f, rig.FrontLeft.BrakeTorque);
        Assert.Equal(1e10f, rig.FrontRight.BrakeTorque);
        Assert.Equal(EngineBrake, rig.RearLeft.BrakeTorque, 0.05);
        Assert.Equal(EngineBrake, rig.RearRight.BrakeTorque, 0.05);

        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
    }

    public static TheoryData<string, float, float> ReverseCases() => new()
    {
        // kind, joystick, brake pad
        { nameof(CarDesigns.RallyHatch), 1f, 0f },
        { nameof(CarDesigns.RallyHatch), -0.3f, 0f },
        { nameof(CarDesigns.CityCar), 0.1f, 1f },
        { nameof(CarDesigns.SportCar), -1f, 1f },
        { nameof(CarDesigns.MuscleCoupe), 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(ReverseCases))]
    public void In_reverse_any_pedal_drives_backwards_at_full_torque_even_against_the_brake_pad(string kind, float joystick, float brakePad)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        rig.ReverseButton.Click();
        Assert.True(rig.Actions.Reverse);

        rig.Pedals(joystick, brakePad);
        rig.FrameAt(Vector3.Zero);

        Assert.Equal(-FullThrottle, rig.RearLeft.MotorTorque, 0.001);
        Assert.Equal(-FullThrottle, rig.RearRight.MotorTorque, 0.001);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.Equal(brakePad != 0f, rig.BackLight.ActiveSelf);
    }

    [Fact]
    public void In_reverse_a_released_pedal_still_brings_the_engine_brake_and_a_second_click_goes_forward()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.Pickup));
        rig.ReverseButton.Click();
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);

        rig.Pedals(0f);
        rig.FrameAt(Vector3.Zero);
        Assert.Equal(0f, rig.RearLeft.MotorTorque);
        Assert.Equal(EngineBrake, rig.RearLeft.BrakeTorque, 0.05);

        rig.ReverseButton.Click();
        Assert.False(rig.Actions.Reverse);
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);
        Assert.Equal(FullThrottle, rig.RearLeft.MotorTorque, 0.001);
    }

    [Theory]
    [MemberData(nameof(DrivingRig.AllKinds), MemberType = typeof(DrivingRig))]
    public void With_time_stopped_every_torque_is_zero_but_the_brake_pad_still_locks(string kind)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);
        game.Runtime.Time.TimeScale = 0f;

        rig.FrameAt(Vector3.Zero);
        Assert.Equal(0f, rig.RearLeft.MotorTorque);
        Assert.Equal(0f, rig.RearRight.MotorTorque);

        rig.Pedals(0f);
        rig.FrameAt(Vector3.Zero);
        Assert.Equal(0f, rig.RearLeft.BrakeTorque);

        rig.Pedals(0f, brakePad: 1f);
        rig.FrameAt(Vector3.Zero);
        Assert.All(rig.Wheels, w => Assert.Equal(1e10f, w.BrakeTorque));
    }

    public static TheoryData<string, int, bool> StartCases() => new()
    {
        // kind, camera entry switched on, centre of mass moved
        { nameof(CarDesigns.RallyHatch), 0, true },
        { nameof(CarDesigns.CityCar), 1, false },
        { nameof(CarDesigns.GreenSaloon), 3, true },
        { nameof(CarDesigns.SportCar), 2, true },
        { nameof(CarDesigns.Pickup), 4, true },
        { nameof(CarDesigns.MuscleCoupe), 5, true },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Before_the_first_frame_a_controller_picks_its_camera_and_sets_the_centre_of_mass(string kind, int camera, bool movesCenterOfMass)
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, kind);

        for (int i = 0; i < CarController.CameraCount; i++) Assert.Equal(i == camera, rig.Cameras[i].ActiveSelf);
        Assert.Equal(movesCenterOfMass, rig.Body.HasExplicitCenterOfMass);
        if (movesCenterOfMass) Assert.Equal(new Vector3(0f, -0.9f, 0.2f), rig.Body.CenterOfMass);
    }

    [Fact]
    public void Cameras_are_switched_in_index_order_so_a_repeated_object_ends_as_its_last_entry_says()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.CityCar), c =>
        {
            // Entry 1 (this controller's) and entry 3 are one object: entry 3 switches it off last.
            c.Cameras[3] = c.Cameras[1];
        });

        Assert.False(rig.Cameras[1].ActiveSelf);
        Assert.False(rig.Cameras[0].ActiveSelf);
    }

    [Fact]
    public void The_wheel_meshes_spin_by_the_frame_time_times_the_wheels_rpm()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.CityCar));
        rig.Pedals(1f);
        rig.FrameAt(Vector3.Zero);
        Assert.Equal(Quaternion.Identity, rig.Meshes[2].LocalRotation);

        rig.FrameAt(Vector3.Zero);

        // A floating wheel spins up freely under the drive torque the last frame set.
        float rpm = rig.RearLeft.Rpm;
        Assert.True(rpm > 10f, $"rpm {rpm}");
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Dt * rpm * 6f * MathF.PI / 180f);
        AssertSameRotation(expected, rig.Meshes[2].LocalRotation);
        AssertSameRotation(expected, rig.Meshes[3].LocalRotation);
        Assert.Equal(Quaternion.Identity, rig.Meshes[0].LocalRotation);
    }

    [Fact]
    public void The_front_meshes_turn_with_the_steering_and_keep_their_spin_past_the_top_of_the_wheel()
    {
        using var game = new HeadlessGame();
        var rig = Rig(game, nameof(CarDesigns.CityCar));
        Steer(game, 0.5f);
        var front = rig.Meshes[0];

        float spin = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            // Each frame adds 25 degrees of spin about the mesh's own x axis, well past 90 and 180.
            front.RotateLocal(Vector3.UnitX, 25f);
            spin += 25f;
            rig.FrameAt(Vector3.Zero);
            var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 25f * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin * MathF.PI / 180f);
            AssertSameRotation(expected, front.LocalRotation);
        }
    }

    private static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 0.99999f, $"expected {expected}, got {actual}");
    }
}
