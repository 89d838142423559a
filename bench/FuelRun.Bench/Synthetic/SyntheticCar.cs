using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Bench.Synthetic;

/// <summary>Drives the rear wheels while the gas pedal or W is held, steers gently, and starts over before the road ends.</summary>
public sealed class SyntheticCar : Component
{
    public static readonly Vector3 StartPosition = new(0f, 1.2f, -SyntheticScene.RoadLength / 2 + 20f);

    public List<PhysicsWheel> DrivenWheels { get; } = [];
    public float Speed { get; private set; }

    protected override void OnPhysicsStep()
    {
        bool gas = Runtime.Input.IsKeyDown(Key.W) || FindPedal() is { Look: ButtonLook.Pressed };
        foreach (var wheel in DrivenWheels) wheel.MotorTorque = gas ? 900f : 0f;
        if (Transform.Position.Z > SyntheticScene.RoadLength / 2 - 50f)
            GetComponent<RigidBody>()!.Teleport(StartPosition, Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        var body = GetComponent<RigidBody>()!;
        Speed = body.Velocity.Length();
        if (GetComponent<AudioSource>() is { } engine) engine.Pitch = 0.8f + Speed / 30f;
    }

    private Button? FindPedal() => Find("Gas")?.GetComponent<Button>();
}
