using System.Numerics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class StepOrderTests
{
    /// <summary>Notes how a wheel mesh is turned at the moment the brake light comes on.</summary>
    private sealed class LightProbe : Component
    {
        public Transform Watched = null!;
        public List<float> SteerSeen { get; } = [];

        protected override void OnEnabled() => SteerSeen.Add(Watched.LocalEulerAngles.Y);
    }

    public static TheoryData<string, bool> Orders() => new()
    {
        { nameof(CarDesigns.RallyHatch), false },
        { nameof(CarDesigns.CityCar), false },
        { nameof(CarDesigns.GreenSaloon), false },
        { nameof(CarDesigns.SportCar), true },
        { nameof(CarDesigns.Pickup), false },
        { nameof(CarDesigns.MuscleCoupe), false },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Only_the_sport_car_poses_the_wheel_meshes_before_the_brake_pad_step(string kind, bool meshesFirst)
    {
        using var game = new HeadlessGame { FrameTime = 0.02f };
        LightProbe? probe = null;
        var rig = DrivingRig.Create(game, kind, c => probe = c.BackLight.AddComponent(new LightProbe { Watched = c.FrontLeftMesh }));
        Assert.False(rig.BackLight.ActiveSelf);
        probe!.SteerSeen.Clear();

        game.Raw.Tilt = new Vector3(0.5f, 0f, -1f);
        rig.Pedals(0f, brakePad: 1f);
        rig.FrameAt(Vector3.Zero);

        float seen = Assert.Single(probe.SteerSeen);
        Assert.Equal(meshesFirst ? 25f : 0f, seen, 0.001f);
        // Whatever the order, the frame ends with the same wheel values and pose.
        Assert.Equal(25f, rig.Meshes[0].LocalEulerAngles.Y, 0.001f);
        Assert.All(rig.Wheels, w => Assert.Equal(1e10f, w.BrakeTorque));
    }
}
