using System.Numerics;
using FuelRun.Engine.Physics;
using Xunit.Abstractions;

namespace FuelRun.Engine.Tests.Physics;

public sealed class PhysicsWheelTests(ITestOutputHelper output)
{
    [Fact]
    public void RestsStillOnFlatGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight + 0.05f, 0.53f));
        var (settled, drift) = SettleThenDrift(f, car, 2f);
        output.WriteLine($"settled {settled}, drift {drift}, speed {car.Speed}, load {car.FrontLeft.SuspensionForce}");

        Assert.True(new Vector2(drift.X, drift.Z).Length() < 1e-3f, $"drifted {drift}");
        Assert.True(MathF.Abs(drift.Y) < 1e-3f, $"bobbed {drift}");
        Assert.InRange(settled.Y, 0.6f, 0.9f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // The four springs carry the car's weight.
        Assert.InRange(car.Wheels.Sum(w => w.SuspensionForce), 1300f * 9.81f * 0.98f, 1300f * 9.81f * 1.02f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    public void ParkedWithTheBrakeOnASlopeStaysPut(float slope)
    {
        var f = new PhysicsFixture();
        var car = CarOnSlope(f, slope);
        car.Brake(1e10f);
        var (_, drift) = SettleThenDrift(f, car, 3f);
        output.WriteLine($"{slope}°: drift {drift.Length() * 1e6f} µm, speed {car.Speed}");

        Assert.True(drift.Length() < 1e-3f, $"crept {drift}");
        Assert.True(car.Speed < 1e-3f);
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
    }

    [Fact]
    public void WithItsWeightForwardAndNoBrakeItStillRestsOnFlatGround()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight + 0.03f, 0.53f));
        // The nose sits lower than the tail: the springs lean, the road still pushes straight up.
        car.Body.CenterOfMass = new Vector3(0f, -0.3f, 0.5f);
        var (_, drift) = SettleThenDrift(f, car, 3f);

        Assert.True(car.FrontLeft.Compression > car.RearLeft.Compression + 0.01f);
        Assert.True(drift.Length() < 1e-3f, $"crept {drift}");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void ARearBrakeTooWeakToLockTheWheelsStillHoldsTheCarOnAGentleSlope(float slope)
    {
        var f = new PhysicsFixture();
        var car = CarOnSlope(f, slope);
        // 2 × 400 N·m / 0.34 m ≈ 2350 N against ≈ 1110 N of the car's weight down the slope.
        car.RearLeft.BrakeTorque = 400f;
        car.RearRight.BrakeTorque = 400f;
        var (_, drift) = SettleThenDrift(f, car, 3f);
        output.WriteLine($"{slope}°: drift {drift.Length() * 1e3f} mm, speed {car.Speed}");

        Assert.False(car.RearLeft.IsLocked);
        Assert.True(drift.Length() < 2e-3f, $"crept {drift}");
        Assert.True(car.Speed < 1e-3f);
    }

    [Fact]
    public void WithoutTheBrakeTheCarRollsDownTheSlope()
    {
        var f = new PhysicsFixture();
        var car = CarOnSlope(f, 5f);
        f.Run(5f);

        // +z runs downhill on this slope; the wheels roll forward.
        Assert.True(car.Position.Z > 5f, $"at {car.Position}");
        Assert.True(car.RearLeft.Rpm > 0f);
    }

    [Theory]
    [InlineData(900f)]
    // Reversing moves the load off the driven rear wheels: 900 N·m would spin them.
    [InlineData(-700f)]
    public void DriveTorqueAcceleratesAndRpmMatchesTheSpeed(float torque)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        f.Run(1f);
        car.Drive(torque);
        f.Run(5f);

        float forwardSpeed = Vector3.Dot(car.Body.Velocity, car.Root.Transform.Forward);
        float expectedRpm = forwardSpeed / car.RearLeft.Radius * 60f / (2f * MathF.PI);
        output.WriteLine($"{torque} N·m: heading {car.Root.Transform.Forward} {forwardSpeed} m/s, rpm rear {car.RearLeft.Rpm} front {car.FrontLeft.Rpm}, expected {expectedRpm}, at {car.Position}");

        Assert.Equal(MathF.Sign(torque), MathF.Sign(forwardSpeed));
        Assert.InRange(MathF.Abs(forwardSpeed), 10f, 30f);
        Assert.InRange(car.RearLeft.Rpm / expectedRpm, 0.97f, 1.03f);
        Assert.InRange(car.FrontLeft.Rpm / expectedRpm, 0.99f, 1.01f);
        // Straight ahead: no sideways wander.
        Assert.True(MathF.Abs(car.Position.X - 0.37f) < 0.05f, $"wandered to {car.Position}");
    }

    [Fact]
    public void HugeBrakeTorqueStopsTheCarWithoutBlowingUp()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        f.Run(1f);
        car.Drive(900f);
        f.RunUntil(() => car.Speed > 18f, 10f);
        float startZ = car.Position.Z;
        float startSpeed = car.Speed;
        car.Drive(0f);
        car.Brake(1e10f);
        float stopTime = 0f;
        f.RunUntil(() => { stopTime += PhysicsFixture.Step; return car.Speed < 0.01f; }, 10f);
        float distance = car.Position.Z - startZ;
        f.Run(1f);
        output.WriteLine($"from {startSpeed} m/s: stopped in {stopTime} s over {distance} m");

        Assert.True(car.Speed < 0.01f, $"still at {car.Speed} m/s");
        Assert.InRange(stopTime, 1f, 4f);
        Assert.InRange(distance, 10f, 30f);
        Assert.True(JitterFinite(car), "a value went NaN");
        Assert.All(car.Wheels, w => Assert.True(w.IsLocked && w.Rpm == 0f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LockedAndSteeredTheCarTurnsOnlyWhenTheTyresKeepTheirSideGripFirst(bool sideGripFirst)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        foreach (var wheel in car.Wheels) wheel.SideGripFirst = sideGripFirst;
        f.Run(1f);
        car.Drive(900f);
        f.RunUntil(() => car.Speed > 15f, 10f);
        car.Drive(0f);
        car.Brake(1e10f);
        car.Steer(15f);
        f.Run(0.8f);
        float heading = MathF.Atan2(car.Root.Transform.Forward.X, car.Root.Transform.Forward.Z) * 180f / MathF.PI;
        output.WriteLine($"side grip first {sideGripFirst}: heading {heading}° at {car.Speed} m/s");

        // Anti-lock: a locked wheel still holds sideways and the car turns; without it a locked car slides on and does not turn into the steer.
        if (sideGripFirst) Assert.True(heading > 10f, $"turned only {heading}°");
        else Assert.True(heading < 3f, $"turned {heading}° into the steer");
        Assert.True(JitterFinite(car), "a value went NaN");
    }

    [Theory]
    [InlineData(15f, 1)]
    [InlineData(-15f, -1)]
    public void PositiveSteeringTurnsRight(float angle, int side)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        f.Run(1f);
        car.Drive(600f);
        f.RunUntil(() => car.Speed > 12f, 10f);
        car.Drive(150f);
        car.Steer(angle);
        f.Run(1.5f);
        var forward = car.Root.Transform.Forward;
        float lateral = Vector3.Dot(car.Body.Velocity, car.Root.Transform.Right);
        float yawRate = car.Body.AngularVelocity.Y;
        output.WriteLine($"{angle}°: forward {forward}, yaw rate {yawRate} rad/s, speed {car.Speed}, lateral accel {yawRate * car.Speed}");

        Assert.Equal(side, MathF.Sign(forward.X));
        Assert.Equal(side, MathF.Sign(yawRate));
        Assert.True(MathF.Abs(yawRate * car.Speed) > 3f, "hardly turned");
        Assert.True(MathF.Abs(lateral) < 2f);
    }

    [Fact]
    public void DroppedFromThreeMetresItSettlesOnItsWheels()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight + 3f, 0.53f));
        float lowest = float.MaxValue;
        for (int i = 0; i < 250; i++)
        {
            f.Run(PhysicsFixture.Step);
            lowest = MathF.Min(lowest, car.Position.Y);
        }
        output.WriteLine($"lowest {lowest}, rest {car.Position}");

        Assert.True(JitterFinite(car));
        Assert.InRange(car.Position.Y, 0.6f, 0.9f);
        Assert.True(car.Speed < 0.01f);
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void TheDrawnWheelSitsOneRadiusAboveTheContactOrHangsAtFullTravel()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        f.Run(1f);
        var wheel = car.FrontLeft;
        wheel.GetWorldPose(out var onGround, out _);
        Vector3 contact = wheel.GroundHit.Point;
        Assert.Equal(wheel.Radius, Vector3.Distance(onGround, contact), 3);

        car.Body.Teleport(new Vector3(0.37f, 20f, 0.53f), Quaternion.Identity);
        f.Run(PhysicsFixture.Step);
        wheel.GetWorldPose(out var hanging, out _);
        Assert.False(wheel.IsGrounded);
        Vector3 expected = wheel.WorldCenter - wheel.Transform.Up * wheel.SuspensionDistance;
        Assert.Equal(0f, Vector3.Distance(hanging, expected), 3);
    }

    // A car resting just above a ground tilted by slope degrees about x, tilted with it.
    private static TestCar CarOnSlope(PhysicsFixture f, float slope)
    {
        f.Ground(slope);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope * MathF.PI / 180f);
        return f.Car(Vector3.Transform(new Vector3(0.37f, TestCar.RestHeight + 0.03f, 0.53f), tilt), tilt);
    }

    // Where the car came to rest after settleSeconds, and how far it moved in the 10 s after.
    private static (Vector3 Settled, Vector3 Drift) SettleThenDrift(PhysicsFixture f, TestCar car, float settleSeconds)
    {
        f.Run(settleSeconds);
        Vector3 settled = car.Position;
        f.Run(10f);
        return (settled, car.Position - settled);
    }

    private static bool JitterFinite(TestCar car) =>
        float.IsFinite(car.Position.X + car.Position.Y + car.Position.Z)
        && float.IsFinite(car.Body.Velocity.Length() + car.Body.AngularVelocity.Length())
        && car.Wheels.All(w => float.IsFinite(w.Rpm));
}
