using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class TransformTests
{
    private static Transform NewTransform(Runtime runtime, string name, SceneObject? parent = null) =>
        runtime.Scenes.Create(name, parent).Transform;

    [Fact]
    public void A_positive_turn_about_y_looks_to_the_right()
    {
        var t = NewTransform(new Runtime(), "car");
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.Right) < 1e-5f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    [InlineData(80, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{EulerAngles.FromQuaternion(q)}");
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = EulerAngles.ToQuaternion(new Vector3(90, 90, 0));
        // Pitch 90 turns forward to down; yaw then leaves down pointing down.
        Assert.True(Vector3.Distance(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        Assert.Equal(new Vector3(90, 90, 0), EulerAngles.FromQuaternion(q), new ApproxVector(1e-3f));
    }

    [Fact]
    public void World_pose_follows_the_parent_and_keeps_child_order()
    {
        var runtime = new Runtime();
        var parent = NewTransform(runtime, "parent");
        var a = NewTransform(runtime, "a", parent.Object);
        var b = NewTransform(runtime, "b", parent.Object);
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        a.LocalPosition = new Vector3(0, 0, 1);

        Assert.Equal(new Vector3(3, 2, 3), a.Position, new ApproxVector(1e-5f));
        Assert.Equal([a, b], parent.Children);
        Assert.Equal(1, b.SiblingIndex);

        a.Position = new Vector3(1, 2, 3);
        Assert.Equal(Vector3.Zero, a.LocalPosition, new ApproxVector(1e-5f));
    }

    [Fact]
    public void Rotating_about_the_local_x_axis_spins_a_wheel_in_place()
    {
        var wheel = NewTransform(new Runtime(), "wheel");
        wheel.LocalEulerAngles = new Vector3(0, 20, 0);
        wheel.RotateLocal(Vector3.UnitX, 30);
        var e = wheel.LocalEulerAngles;
        Assert.Equal(30, e.X, 3);
        Assert.Equal(20, e.Y, 3);
        Assert.Equal(0, e.Z, 3);
    }

    // forward, up, then the up the rotation should end with: up squared to forward, or world x's stand-in
    // when forward runs along up.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 1f, 0f, 1f, 0f, 0f, 0.70711f, 0.70711f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -2f, 0f, 1f, 0.5f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    public void Looking_along_a_direction_turns_forward_onto_it_and_up_towards_up(
        float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        var t = NewTransform(new Runtime(), "camera");
        t.Rotation = Transform.LookAlong(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));

        Assert.Equal(Vector3.Normalize(new Vector3(fx, fy, fz)), t.Forward, new ApproxVector(1e-5f));
        Assert.Equal(new Vector3(ex, ey, ez), t.Up, new ApproxVector(1e-4f));
        Assert.Equal(Vector3.Cross(t.Up, t.Forward), t.Right, new ApproxVector(1e-5f));
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
