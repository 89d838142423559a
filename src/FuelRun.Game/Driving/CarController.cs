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

    public const int CameraCount = 6;

    // The speed label is rewritten every frame; its texts are made once each, those of driving speeds up front.
    private static readonly NumberTexts SpeedTexts = new NumberTexts(-1000, 1000, kmh => kmh.ToString(CultureInfo.InvariantCulture) + "Km/h").Make(0, 400);

    /// <summary>The level's actions, which this controller reads.</summary>
    public DrivingActions Actions { get; set; } = null!;
    public Label _TxtSpeed = null!;
    public PhysicsWheel _Front_Left = null!;
    public PhysicsWheel _Front_Right = null!;
    public PhysicsWheel _Back_Left = null!;
    public PhysicsWheel _Back_Right = null!;
    public float _Torque;
    public float _Speed;
    public float _MaxSpeed;
    public int _Brake = 10000;
    public float _CoefAcceleration = 10f;
    public float _WheelAngleMax = 5f;
    public SceneObject _BackLight = null!;
    public float _DAmax = 50f;
    public Transform _FL = null!;
    public Transform _FR = null!;
    public Transform _BL = null!;
    public Transform _BR = null!;
    private float _steer;

    /// <summary>The level's camera objects, at least <see cref="CameraCount"/>.</summary>
    public SceneObject[] Cameras = null!;

    private RigidBody _body = null!;
    private AudioSource _engine = null!;

    public CarController(CarControllerTraits traits)
    {
        Traits = traits;
        _MaxSpeed = traits.DefaultMaxSpeed;
    }

    public CarControllerTraits Traits { get; }

    /// <summary>This frame's steering input.</summary>
    internal float Steering => _steer;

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
        ReadSteering();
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

    private void ReadSteering() => _steer = Actions.Steer;

    /// <summary>From last frame's speed: 1.4 at a standstill, rising with speed, kept within [1, 2.5].</summary>
    private void SetEnginePitch() => _engine.Pitch = Math.Clamp(_Speed / _MaxSpeed + 1.4f, 1f, 2.5f);

    private void MeasureSpeed()
    {
        _Speed = _body.Velocity.Length() * SpeedFactor;
        _TxtSpeed.Text = SpeedTexts.For((int)_Speed);
        if (Traits.ClampsSpeed && _Speed > _MaxSpeed) _Speed = _MaxSpeed;
    }

    private void Throttle(float dt)
    {
        float pedal = Actions.Throttle;
        bool pressed = Traits.ThrottleEitherWay ? pedal != 0f : pedal > 0f;
        if (!pressed || !(_Speed < _MaxSpeed) || Actions.Reverse || Braking) return;
        _Front_Left.BrakeTorque = 0f;
        _Front_Right.BrakeTorque = 0f;
        _Back_Left.BrakeTorque = 0f;
        _Back_Right.BrakeTorque = 0f;
        _Back_Left.MotorTorque = pedal * _Torque * _CoefAcceleration * dt;
        _Back_Right.MotorTorque = pedal * _Torque * _CoefAcceleration * dt;
    }

    /// <summary>The engine brake on the rear wheels, when the pedal is released or the car runs too fast.</summary>
    private void CoastOrOverSpeed(float dt)
    {
        if (!((Actions.Throttle == 0f && !Braking) || _Speed > _MaxSpeed)) return;
        _Back_Left.MotorTorque = 0f;
        _Back_Right.MotorTorque = 0f;
        _Back_Left.BrakeTorque = _Brake * _CoefAcceleration * dt * EngineBrakeFactor;
        _Back_Right.BrakeTorque = _Brake * _CoefAcceleration * dt * EngineBrakeFactor;
    }

    /// <summary>The steering limit falls linearly from <see cref="_DAmax"/> at a standstill to <see cref="_WheelAngleMax"/> at top speed.</summary>
    private void Steer()
    {
        float limit = SteerLimit;
        _Front_Left.SteerAngle = _steer * limit;
        _Front_Right.SteerAngle = _steer * limit;
    }

    /// <summary>The steering angle, in degrees, that a full input asks for at the speed measured last.</summary>
    public float SteerLimit => _DAmax + ((_WheelAngleMax - _DAmax) / _MaxSpeed) * _Speed;

    private void BrakePad()
    {
        if (Actions.Braking)
        {
            Braking = true;
            _BackLight.SetActive(true);
            _Back_Left.BrakeTorque = BrakePadTorque;
            _Back_Right.BrakeTorque = BrakePadTorque;
            _Front_Left.BrakeTorque = BrakePadTorque;
            _Front_Right.BrakeTorque = BrakePadTorque;
            _Back_Left.MotorTorque = 0f;
            _Back_Right.MotorTorque = 0f;
        }
        else
        {
            Braking = false;
            _BackLight.SetActive(false);
        }
    }

    /// <summary>In reverse gear any pedal drives backwards at full torque, whatever the brake pad says.</summary>
    private void Reverse(float dt)
    {
        if (Actions.Throttle == 0f || !Actions.Reverse) return;
        _Front_Left.BrakeTorque = 0f;
        _Front_Right.BrakeTorque = 0f;
        _Back_Left.BrakeTorque = 0f;
        _Back_Right.BrakeTorque = 0f;
        _Back_Left.MotorTorque = -(_Torque * _CoefAcceleration * dt);
        _Back_Right.MotorTorque = -(_Torque * _CoefAcceleration * dt);
    }

    private void SpinWheelMeshes(float dt)
    {
        Spin(_FL, _Front_Left, dt);
        Spin(_FR, _Front_Right, dt);
        Spin(_BL, _Back_Left, dt);
        Spin(_BR, _Back_Right, dt);
    }

    /// <summary>
    /// Turns the front meshes to the steering angle, keeping their spin. The z angle is taken off the
    /// turn because the spin's Euler form flips to (180 − x, y + 180, z + 180) past the top of the wheel.
    /// </summary>
    private void TurnFrontWheelMeshes()
    {
        Pose(_FL, _Front_Left);
        Pose(_FR, _Front_Right);
    }

    private static void Spin(Transform mesh, PhysicsWheel wheel, float dt) =>
        mesh.RotateLocal(Vector3.UnitX, dt * (wheel.Rpm / 60f * 360f));

    private static void Pose(Transform mesh, PhysicsWheel wheel)
    {
        Vector3 angles = mesh.LocalEulerAngles;
        mesh.LocalEulerAngles = new Vector3(angles.X, wheel.SteerAngle - angles.Z, angles.Z);
    }
}
