using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

/// <summary>The chase camera keeps out of what stands between it and its car: colliders, and scenery that has none.</summary>
public sealed class ChaseCameraTests : IDisposable
{
    private const float Distance = 6.5f, Height = 2.2f;
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>A car standing at the origin facing +z, with a body of its own the camera must look past.</summary>
    private (ChaseCamera Camera, Transform Car) Scene(CameraObstacles? obstacles = null, Action<Scene>? more = null)
    {
        ChaseCamera? camera = null;
        Transform? car = null;
        _game.Load(scene =>
        {
            var body = scene.Create("Car");
            body.Transform.Position = new Vector3(0f, 1f, 0f);
            body.AddComponent(new RigidBody { Motion = BodyMotion.Kinematic });
            body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            car = body.Transform;
            camera = scene.Create("Camera").AddComponent(new ChaseCamera { Target = body.Transform, Distance = Distance, Height = Height, Obstacles = obstacles });
            more?.Invoke(scene);
        });
        _game.Step();
        return (camera!, car!);
    }

    private static float Behind(ChaseCamera camera, Transform car) => car.Position.Z - camera.Transform.Position.Z;

    [Fact]
    public void With_nothing_in_the_way_it_stands_its_distance_behind_looking_past_its_own_car()
    {
        var (camera, car) = Scene();

        Assert.Equal(Distance, Behind(camera, car), 3);
        Assert.Equal(0f, camera.PulledIn);
    }

    public static TheoryData<string, Action<CameraObstacles.Builder>, float> InTheWay => new()
    {
        // A trunk 3 m behind the car, its near side 2.7 m back.
        { "a tree trunk", b => b.Cylinder(new Vector3(0f, -1f, -3f), 0.3f, 8f), 2.7f },
        // The front of a stand 4 m behind, 20 m wide and 6 m high, turned a little.
        { "a stand's box", b => b.Box(Matrix4x4.CreateScale(20f, 6f, 2f) * Matrix4x4.CreateTranslation(0f, 2f, -5f)), 4f },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Scenery_in_the_way_pulls_it_in_at_once_to_just_in_front_of_it(string what, Action<CameraObstacles.Builder> place, float nearSide)
    {
        var builder = new CameraObstacles.Builder();
        place(builder);

        var (camera, car) = Scene(builder.Build());

        // The way runs from just above the car up to the camera: its share behind the car is the share along it.
        float along = Behind(camera, car);
        Assert.True(along < nearSide, $"{what}: the camera is {along} m behind, the obstacle begins {nearSide} m behind");
        Assert.True(along > nearSide - 0.8f, $"{what}: the camera came {along} m behind, further in than it needs");
    }

    [Fact]
    public void A_collider_in_the_way_pulls_it_in_too()
    {
        var (camera, car) = Scene(more: scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 2f, -4.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        });

        float along = Behind(camera, car);
        Assert.InRange(along, 3f, 4f);
    }

    [Fact]
    public void Once_the_way_is_clear_it_eases_back_out_without_a_step_backwards()
    {
        var builder = new CameraObstacles.Builder();
        builder.Cylinder(new Vector3(0f, -1f, -3f), 0.3f, 8f);
        var (camera, car) = Scene(builder.Build());
        _game.Step(10);
        float pulled = Behind(camera, car);

        camera.Obstacles = null;
        var behind = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            _game.Step();
            behind.Add(Behind(camera, car));
        }

        Assert.True(pulled < 3f);
        // Gently: no more than 0.2 m a frame, always outward, and all the way back in four seconds.
        Assert.All(behind.Zip(behind.Skip(1)), p => Assert.InRange(p.Second - p.First, -1e-4f, 0.2f));
        Assert.Equal(Distance, behind[^1], 1);
    }

    [Theory]
    [InlineData(0f, 4f, -3f, 0f, 4f, 3f, 0.5f)]
    // Over the top of a trunk 8 m tall standing on y = -1.
    [InlineData(0f, 7.5f, -3f, 0f, 7.5f, 3f, null)]
    // Starting inside the trunk: a way out of it is clear.
    [InlineData(0f, 2f, 0f, 0f, 2f, 6f, null)]
    // Beside it, a metre off.
    [InlineData(1.3f, 2f, -3f, 1.3f, 2f, 3f, null)]
    // In through its foot from below the ground it stands on.
    [InlineData(0f, -3f, 0f, 0f, 1f, 0f, 0.5f)]
    public void A_look_meets_a_cylinder_where_it_goes_in(float x0, float y0, float z0, float x1, float y1, float z1, float? share)
    {
        var builder = new CameraObstacles.Builder();
        builder.Cylinder(new Vector3(0f, -1f, 0f), 0.3f, 8f);
        var obstacles = builder.Build();

        float? hit = obstacles.FirstHit(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));

        if (share is null) Assert.Null(hit);
        else Assert.Equal(share.Value, hit!.Value, 0.06f);
    }

    [Fact]
    public void A_turned_box_is_met_on_its_turned_face()
    {
        var builder = new CameraObstacles.Builder();
        // 2 m deep along its own z, turned 90° about y: 2 m deep along world x, centred at x = 10.
        builder.Box(Matrix4x4.CreateScale(20f, 4f, 2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        var obstacles = builder.Build();

        Assert.Equal(0.9f, obstacles.FirstHit(Vector3.Zero, new Vector3(10f, 0f, 0f))!.Value, 3);
        Assert.Null(obstacles.FirstHit(new Vector3(0f, 0f, 12f), new Vector3(10f, 0f, 12f)));
    }
}
