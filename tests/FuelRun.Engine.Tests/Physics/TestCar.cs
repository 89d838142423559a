using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Physics;

/// <summary>
/// A 1300 kg car: a 1.8 × 0.6 × 4.2 m body box, centre of mass 0.15 m below its middle, four wheels
/// at the bottom corners with the default wheel setup (radius 0.34 m, travel 0.25 m).
/// </summary>
internal sealed class TestCar
{
    public const float RestHeight = 0.8f;

    public TestCar(PhysicsFixture fixture, Vector3 position, Quaternion rotation, string name)
    {
        Root = fixture.Create(name);
        Root.Transform.Position = position;
        Root.Transform.Rotation = rotation;
        Body = Root.AddComponent<RigidBody>();
        Body.Mass = 1300f;
        Body.CenterOfMass = new Vector3(0f, -0.15f, 0f);
        Body.LinearDamping = 0f;
        Body.AngularDamping = 0f;
        var shell = fixture.Create("CarBody", Root);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        FrontLeft = Wheel(fixture, "FL", new Vector3(-0.8f, -0.3f, 1.35f));
        FrontRight = Wheel(fixture, "FR", new Vector3(0.8f, -0.3f, 1.35f));
        RearLeft = Wheel(fixture, "RL", new Vector3(-0.8f, -0.3f, -1.35f));
        RearRight = Wheel(fixture, "RR", new Vector3(0.8f, -0.3f, -1.35f));
    }

    public SceneObject Root { get; }
    public RigidBody Body { get; }
    public PhysicsWheel FrontLeft { get; }
    public PhysicsWheel FrontRight { get; }
    public PhysicsWheel RearLeft { get; }
    public PhysicsWheel RearRight { get; }
    public IEnumerable<PhysicsWheel> Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];

    public Vector3 Position => Root.Transform.Position;
    public float Speed => Body.Velocity.Length();

    public void Drive(float torque)
    {
        RearLeft.MotorTorque = torque;
        RearRight.MotorTorque = torque;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels) wheel.BrakeTorque = torque;
    }

    public void Steer(float degrees)
    {
        FrontLeft.SteerAngle = degrees;
        FrontRight.SteerAngle = degrees;
    }

    private PhysicsWheel Wheel(PhysicsFixture fixture, string name, Vector3 at)
    {
        var obj = fixture.Create(name, Root);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<PhysicsWheel>();
    }
}
