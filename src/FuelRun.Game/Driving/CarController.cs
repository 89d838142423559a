using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Driving;

/// <summary>
/// The per-frame driving of every car: steering, throttle, brake and gear from the level's
/// <see cref="DrivingActions"/>, torques and steering on the four physics wheels, the speed label, the engine pitch,
/// the brake light and the wheel meshes. What sets one car's driving apart from another's is its
/// <see cref="Traits"/> row, which comes with the car's design.
/// </summary>
/// <remarks>
/// The object must also carry a <see cref="RigidBody"/> and an <see cref="AudioSource"/> (the engine).
/// </remarks>
public sealed class CarController : Component
{
    /// <summary>Where the controllers that move it put the centre of mass, in the body's local space.</summary>
    public static readonly Vector3 CenterOfMass = new(0f, -0.9f, 0.2f);

    /// <summary>The game's km/h per metre per second.</summary>
    public const float SpeedFactor = 3.3f;

    /// <summary>What the brake pad puts on every wheel: far beyond what any wheel can resist.</summary>
    public const float BrakePadTorque = 1e10f;

    /// <summary>Scales the engine-brake torque that slows the rear wheels when the throttle is released.</summary>
    public const float EngineBrakeFactor = 15.8f;

    /// <summary>Scales both the throttle's and the engine brake's torque.</summary>
    public const float TorqueScale = 10f;

    public const int CameraCount = 6;

    // The speed label is rewritten every frame; its texts are made once each, those of driving speeds up front.
    private static readonly NumberTexts SpeedTexts = new NumberTexts(-1000, 1000, kmh => kmh.ToString(CultureInfo.InvariantCulture) + "Km/h").Make(0, 400);

    /// <summary>The level's actions, which this controller reads.</summary>
    public DrivingActions Actions { get; set; } = null!;
    public Label SpeedLabel { get; set; } = null!;
    public PhysicsWheel FrontLeft { get; set; } = null!;
    public PhysicsWheel FrontRight { get; set; } = null!;
    public PhysicsWheel BackLeft { get; set; } = null!;
    public PhysicsWheel BackRight { get; set; } = null!;
    public Transform FrontLeftMesh { get; set; } = null!;
    public Transform FrontRightMesh { get; set; } = null!;
    public Transform BackLeftMesh { get; set; } = null!;
    public Transform BackRightMesh { get; set; } = null!;
    public SceneObject BackLight { get; set; } = null!;
    /// <summary>The level's camera objects, at least <see cref="CameraCount"/>.</summary>
    public SceneObject[] Cameras { get; set; } = null!;

    /// <summary>The engine's pull, before <see cref="TorqueScale"/> and the frame time.</summary>
    public float Torque { get; init; }
    /// <summary>Km/h; the traits row's default until the car's tuning sets it.</summary>
    public float TopSpeed { get; init; }
    /// <summary>The engine brake off the throttle, before <see cref="TorqueScale"/>, the frame time and <see cref="EngineBrakeFactor"/>.</summary>
    public int EngineBrake { get; init; } = 10000;
    /// <summary>Steering limit at top speed, degrees.</summary>
    public float SteerAtTopSpeed { get; init; } = 5f;
    /// <summary>Steering limit at a standstill, degrees.</summary>
    public float SteerAtRest { get; init; } = 50f;

    /// <summary>The speed measured this frame, km/h, clamped to <see cref="TopSpeed"/> by the traits that clamp it.</summary>
    public float Speed { get; private set; }

    private RigidBody _body = null!;
    private AudioSource _engine = null!;

    public CarController(CarControllerTraits traits)
    {
        Traits = traits;
        TopSpeed = traits.DefaultMaxSpeed;
    }

    public CarControllerTraits Traits { get; }

    /// <summary>True while the brake pad holds the car: the brake light is on.</summary>
    public bool Braking { get; private set; }

    protected override void OnStart()
    {
        for (int i = 0; i < CameraCount; i++) Cameras[i].SetActive(i == Traits.CameraEntry);
        _body = GetComponent<RigidBody>()!;
        _engine = GetComponent<AudioSource>()!;
        if (Traits.SetsCenterOfMass) _body.CenterOfMass = CenterOfMass;
    }

    // The actions are read here, in the frame, and the wheels' torques set here act from the next frame's physics
    // steps: a step after the input, as the game has always driven (reading them in the step would move every car's path).
    protected override void OnFrame() => RunSteps(Time.DeltaTime);

    /// <summary>One frame's steps, in order; <paramref name="dt"/> is the frame time.</summary>
    private void RunSteps(float dt)
    {
        SetEnginePitch();
        MeasureSpeed();
        Throttle(dt);
        CoastOrOverSpeed(dt);
        Steer();
        if (!Traits.BrakeAfterWheelMeshes) BrakeAndReverse(dt);
        SpinWheelMeshes(dt);
        TurnFrontWheelMeshes();
        if (Traits.BrakeAfterWheelMeshes) BrakeAndReverse(dt);
    }

    private void BrakeAndReverse(float dt)
    {
        BrakePad();
        Reverse(dt);
    }

    /// <summary>From last frame's speed: 1.4 at a standstill, rising with speed, kept within [1, 2.5].</summary>
    private void SetEnginePitch() => _engine.Pitch = Math.Clamp(Speed / TopSpeed + 1.4f, 1f, 2.5f);

    private void MeasureSpeed()
    {
        Speed = _body.Velocity.Length() * SpeedFactor;
        SpeedLabel.Text = SpeedTexts.For((int)Speed);
        if (Traits.ClampsSpeed && Speed > TopSpeed) Speed = TopSpeed;
    }

    private void Throttle(float dt)
    {
        float pedal = Actions.Throttle;
        bool pressed = Traits.ThrottleEitherWay ? pedal != 0f : pedal > 0f;
        if (!pressed || !(Speed < TopSpeed) || Actions.Reverse || Braking) return;
        FrontLeft.BrakeTorque = 0f;
        FrontRight.BrakeTorque = 0f;
        BackLeft.BrakeTorque = 0f;
        BackRight.BrakeTorque = 0f;
        BackLeft.MotorTorque = pedal * Torque * TorqueScale * dt;
        BackRight.MotorTorque = pedal * Torque * TorqueScale * dt;
    }

    /// <summary>The engine brake on the rear wheels, when the pedal is released or the car runs too fast.</summary>
    private void CoastOrOverSpeed(float dt)
    {
        if (!((Actions.Throttle == 0f && !Braking) || Speed > TopSpeed)) return;
        BackLeft.MotorTorque = 0f;
        BackRight.MotorTorque = 0f;
        BackLeft.BrakeTorque = EngineBrake * TorqueScale * dt * EngineBrakeFactor;
        BackRight.BrakeTorque = EngineBrake * TorqueScale * dt * EngineBrakeFactor;
    }

    /// <summary>The steering limit falls linearly from <see cref="SteerAtRest"/> at a standstill to <see cref="SteerAtTopSpeed"/> at top speed.</summary>
    private void Steer()
    {
        float limit = SteerLimit;
        FrontLeft.SteerAngle = Actions.Steer * limit;
        FrontRight.SteerAngle = Actions.Steer * limit;
    }

    /// <summary>The steering angle, in degrees, that a full input asks for at the speed measured last.</summary>
    public float SteerLimit => SteerAtRest + ((SteerAtTopSpeed - SteerAtRest) / TopSpeed) * Speed;

    private void BrakePad()
    {
        if (Actions.Braking)
        {
            Braking = true;
            BackLight.SetActive(true);
            BackLeft.BrakeTorque = BrakePadTorque;
            BackRight.BrakeTorque = BrakePadTorque;
            FrontLeft.BrakeTorque = BrakePadTorque;
            FrontRight.BrakeTorque = BrakePadTorque;
            BackLeft.MotorTorque = 0f;
            BackRight.MotorTorque = 0f;
        }
        else
        {
            Braking = false;
            BackLight.SetActive(false);
        }
    }

    /// <summary>In reverse gear any pedal drives backwards at full torque, whatever the brake pad says.</summary>
    private void Reverse(float dt)
    {
        if (Actions.Throttle == 0f || !Actions.Reverse) return;
        FrontLeft.BrakeTorque = 0f;
        FrontRight.BrakeTorque = 0f;
        BackLeft.BrakeTorque = 0f;
        BackRight.BrakeTorque = 0f;
        BackLeft.MotorTorque = -(Torque * TorqueScale * dt);
        BackRight.MotorTorque = -(Torque * TorqueScale * dt);
    }

    private void SpinWheelMeshes(float dt)
    {
        Spin(FrontLeftMesh, FrontLeft, dt);
        Spin(FrontRightMesh, FrontRight, dt);
        Spin(BackLeftMesh, BackLeft, dt);
        Spin(BackRightMesh, BackRight, dt);
    }

    /// <summary>
    /// Turns the front meshes to the steering angle, keeping their spin. The z angle is taken off the
    /// turn because the spin's Euler form flips to (180 − x, y + 180, z + 180) past the top of the wheel.
    /// </summary>
    private void TurnFrontWheelMeshes()
    {
        Pose(FrontLeftMesh, FrontLeft);
        Pose(FrontRightMesh, FrontRight);
    }

    private static void Spin(Transform mesh, PhysicsWheel wheel, float dt) =>
        mesh.RotateLocal(Vector3.UnitX, dt * (wheel.Rpm / 60f * 360f));

    private static void Pose(Transform mesh, PhysicsWheel wheel)
    {
        Vector3 angles = mesh.LocalEulerAngles;
        mesh.LocalEulerAngles = new Vector3(angles.X, wheel.SteerAngle - angles.Z, angles.Z);
    }
}
