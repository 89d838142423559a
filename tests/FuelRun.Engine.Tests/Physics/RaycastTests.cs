using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private readonly PhysicsFixture _f = new();

    private SceneObject Box(string name, Vector3 at, Vector3 size, int layer = PhysicsLayers.Default)
    {
        var obj = _f.Create(name);
        obj.Transform.Position = at;
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    [Fact]
    public void AHitGivesPointNormalDistanceAndObject()
    {
        var target = Box("Target", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        Assert.True(_f.World.Raycast(new Vector3(0.3f, 0.2f, 0f), new Vector3(0f, 0f, 5f), 100f, out var hit));
        Assert.Same(target, hit.Object);
        Assert.Equal(9f, hit.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0.3f, 0.2f, 9f), hit.Point), 4);
        Assert.Equal(0f, Vector3.Distance(-Vector3.UnitZ, hit.Normal), 4);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void TheNearestOfSeveralIsHit()
    {
        Box("Far", new Vector3(0f, 0f, 20f), Vector3.One);
        var near = Box("Near", new Vector3(0f, 0f, 8f), Vector3.One);

        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(near, hit.Object);
    }

    [Fact]
    public void ARayPointingAwayMisses()
    {
        Box("Target", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.False(_f.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Null(hit.Object);
        Assert.False(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _, layerMask: 0));
    }

    [Theory]
    [InlineData(8.9f, true)]
    [InlineData(9.5f, false)]
    public void TheMaximumDistanceLimitsTheRay(float ahead, bool seen)
    {
        // The near face of the box is `ahead` metres from the origin.
        Box("Target", new Vector3(0f, 0f, ahead + 0.5f), Vector3.One);

        Assert.Equal(seen, _f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 9f, out _));
    }

    [Fact]
    public void TheIgnoreLayerIsSkippedUnlessTheMaskAsksForIt()
    {
        Box("Hidden", new Vector3(0f, 0f, 5f), Vector3.One, PhysicsLayers.IgnoreRaycasts);
        var behind = Box("Behind", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(behind, hit.Object);
        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out hit, PhysicsLayers.AllLayers));
        Assert.Equal("Hidden", hit.Object!.Name);
    }

    [Fact]
    public void ALayerChangeCountsAtOnce()
    {
        var box = Box("Target", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));

        box.Layer = PhysicsLayers.IgnoreRaycasts;
        Assert.False(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void ARayThatStartsInsideAColliderDoesNotSeeIt()
    {
        Box("Around", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var beyond = Box("Beyond", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Same(beyond, hit.Object);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void ARayThatStartsOnAFaceDoesNotSeeThatCollider(float along)
    {
        // From the bottom face of a body down to the ground (a wheel's follower does this), and up into the box.
        _f.Ground();
        Box("Shell", new Vector3(0.3f, 2f, 0.7f), new Vector3(2f, 1f, 2f));

        bool found = _f.World.Raycast(new Vector3(0.3f, 1.5f, 0.7f), new Vector3(0f, along, 0f), 3f, out var hit);

        if (along < 0f)
        {
            Assert.True(found);
            Assert.Equal("Ground", hit.Object!.Name);
            Assert.Equal(1.5f, hit.Distance, 4);
        }
        else Assert.False(found);
    }

    [Fact]
    public void AMeshIsSeenFromItsFrontOnly()
    {
        var ground = _f.Ground(size: 20f, cells: 4);

        Assert.True(_f.World.Raycast(new Vector3(1.3f, 5f, 2.7f), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(ground.Object, hit.Object);
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitY, hit.Normal), 4);
        Assert.False(_f.World.Raycast(new Vector3(1.3f, -5f, 2.7f), Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void ACollidersOwnScaleAndRotationShapeIt()
    {
        var obj = _f.Create("Plank");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        obj.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        // Local z (3 m long after scale) now lies along world x.
        obj.AddComponent<BoxCollider>().Size = Vector3.One;

        Assert.True(_f.World.Raycast(new Vector3(1.4f, 0f, 0f), Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.False(_f.World.Raycast(new Vector3(1.6f, 0f, 0f), Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void AZeroDirectionOrLengthFindsNothing()
    {
        Box("Target", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.False(_f.World.Raycast(Vector3.Zero, Vector3.Zero, 100f, out _));
        Assert.False(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, 0f, out _));
        Assert.True(_f.World.Raycast(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, out _));
    }

    [Fact]
    public void AHitOnACarReportsTheColliderObjectAndItsBody()
    {
        _f.Ground();
        var car = _f.Car(new Vector3(0.37f, TestCar.RestHeight, 0.53f));
        _f.Run(0.5f);

        // A pickup on the road looks up at the car passing over it.
        Assert.True(_f.World.Raycast(new Vector3(0.21f, 0.05f, 0.33f), Vector3.UnitY, 10000f, out var hit));
        Assert.Equal("CarBody", hit.Object!.Name);
        Assert.Same(car.Body, hit.RigidBody);
        Assert.Equal(car.Position.Y - 0.3f - 0.05f, hit.Distance, 2);
    }
}
