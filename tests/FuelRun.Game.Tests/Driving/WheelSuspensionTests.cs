/*
 * Tests how a wheel mesh follows a physics wheel's suspension. Rig places a wheel and a separate
 * follower object, runs a frame and returns both. The follower casts a ray from the wheel's centre
 * along the wheel's own down direction, as long as radius plus travel, 0.59. On a hit the mesh
 * sits one radius above the contact; otherwise it hangs one travel below the centre.
 */
using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Game.Driving;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Driving;

public sealed class WheelSuspensionTests
{
    private const float Radius = 0.34f, Travel = 0.25f;

    private static (PhysicsWheel Wheel, WheelSuspension Follower) Rig(HeadlessGame game, Vector3 wheelAt, Quaternion wheelTurn, bool ground = true, bool hiddenFloor = false)
    {
        PhysicsWheel? wheel = null;
        WheelSuspension? follower = null;
        game.Load(scene =>
        {
            if (ground) DrivingRig.Ground(scene, 0f);
            if (hiddenFloor)
            {
                // Invisible to rays with the default mask: the follower must look through it.
                var floor = scene.Create("Trigger");
                floor.Layer = PhysicsLayers.IgnoreRaycasts;
                floor.Transform.Position = wheelAt - new Vector3(0f, 0.2f, 0f);
                floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.1f, 4f);
            }
            var obj = scene.Create("Wheel");
            obj.Transform.Position = wheelAt;
            obj.Transform.Rotation = wheelTurn;
            wheel = obj.AddComponent<PhysicsWheel>();
            // The centre is off the object's origin on three axes, so a follower that used the
            // object's position instead would fail.
            wheel.Center = new Vector3(0.1f, 0.05f, -0.2f);
            wheel.Radius = Radius;
            wheel.SuspensionDistance = Travel;
            follower = scene.Add<WheelSuspension>("Mesh", f => f.Wheel = wheel);
        });
        game.Step();
        return (wheel!, follower!);
    }

    [Fact]
    public void With_ground_in_reach_the_mesh_sits_one_radius_above_the_contact()
    {
        using var game = new HeadlessGame();
        // The centre is at (2.4, 0.5, 1.5), so the ground is 0.5 away and within the ray's 0.59.
        // The hidden floor lies between them; if it were hit, the mesh would end up higher than
        // one radius.
        var (wheel, follower) = Rig(game, new Vector3(2.3f, 0.45f, 1.7f), Quaternion.Identity, hiddenFloor: true);

        AssertNear(new Vector3(2.4f, Radius, 1.5f), follower.Transform.Position);
        Assert.Equal(0f, follower.LastHit.Point.Y, 1e-5f);
        Assert.Equal("Ground", follower.LastHit.Object!.Name);
        Assert.NotNull(wheel);
    }

    [Fact]
    public void In_the_air_the_mesh_hangs_one_suspension_distance_below_the_centre()
    {
        using var game = new HeadlessGame();
        var (_, follower) = Rig(game, new Vector3(2.3f, 0.6f, 1.7f), Quaternion.Identity);

        // The centre is at 0.65: the ray of 0.59 stops short of the ground.
        var position = follower.Transform.Position;
        Assert.Equal(2.4f, position.X, 1e-5f);
        Assert.Equal(0.65f - Travel, position.Y, 1e-5f);
        Assert.Equal(1.5f, position.Z, 1e-5f);
        Assert.Null(follower.LastHit.Collider);
    }

    [Fact]
    public void A_tilted_wheel_is_followed_along_its_own_up_axis()
    {
        using var game = new HeadlessGame();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        var (wheel, follower) = Rig(game, new Vector3(0.3f, 0.4f, 0.2f), tilt);

        Vector3 centre = wheel.Transform.TransformPoint(wheel.Center);
        Vector3 up = wheel.Transform.Up;
        // Moving down the wheel's axis by this length lowers the point by exactly centre.Y, so the
        // contact lands on y = 0. Here it is about 0.48 / 0.94 = 0.51, still inside the ray's
        // 0.59.
        float along = centre.Y / up.Y;
        Vector3 contact = centre - up * along;
        Assert.Equal(0f, follower.LastHit.Point.Y, 1e-4f);
        AssertNear(contact + up * Radius, follower.Transform.Position);

        // One metre higher, the ground is about 1.58 away along the axis and out of reach. The
        // rotation is unchanged, so the earlier up vector still holds.
        wheel.Transform.Position += new Vector3(0f, 1f, 0f);
        game.Step();
        AssertNear(wheel.Transform.TransformPoint(wheel.Center) - up * Travel, follower.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
