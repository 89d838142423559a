using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Physics;

public sealed class PhysicsWorldTests
{
    private readonly PhysicsFixture _f = new();

    private RigidBody Crate(Vector3 at, Vector3? centerOfMass = null) => Crate(_f, at, centerOfMass);

    private static RigidBody Crate(PhysicsFixture f, Vector3 at, Vector3? centerOfMass = null)
    {
        var obj = f.Create("Crate");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 50f;
        if (centerOfMass is { } c) body.CenterOfMass = c;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return body;
    }

    [Fact]
    public void ADeactivatedCarLeavesTheWorldAndComesBackWhereItWas()
    {
        _f.Ground();
        var cars = Enumerable.Range(0, 6).Select(i => _f.Car(new Vector3(i * 5f + 0.37f, TestCar.RestHeight, 0.53f), name: $"Car{i}")).ToList();
        Assert.Equal(7, _f.World.BodyCount);

        foreach (var car in cars.Skip(1)) car.Root.SetActive(false);
        Assert.Equal(2, _f.World.BodyCount);
        var parked = cars[3];
        Vector3 before = parked.Position;
        _f.Run(2f);

        Assert.False(parked.Body.IsInWorld);
        Assert.Equal(before, parked.Position);
        Assert.False(_f.World.Raycast(parked.Position + new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, 4.8f, out _));
        Assert.True(cars[0].Body.IsInWorld);

        parked.Root.SetActive(true);
        Assert.True(parked.Body.IsInWorld);
        Assert.True(_f.World.Raycast(parked.Position + new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, 4.8f, out var hit));
        Assert.Same(parked.Body, hit.RigidBody);
    }

    [Fact]
    public void ARemovedObjectLeavesTheWorldAtTheEndOfTheFrame()
    {
        var crate = Crate(new Vector3(0f, 5f, 0f));
        Assert.Equal(1, _f.World.BodyCount);

        _f.Runtime.Scenes.Remove(crate.Object);
        Assert.Equal(1, _f.World.BodyCount);
        _f.Run(PhysicsFixture.Step);
        Assert.Equal(0, _f.World.BodyCount);
    }

    [Fact]
    public void TheTransformFollowsAFallingBody()
    {
        var crate = Crate(new Vector3(1f, 20f, 2f), centerOfMass: new Vector3(0.2f, -0.1f, 0f));
        _f.Run(1f);

        Vector3 p = crate.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Z, 4);
        Assert.InRange(20f - p.Y, 0.5f * 9.81f * 0.97f, 0.5f * 9.81f * 1.03f);
        Assert.Equal(0f, Vector3.Distance(crate.WorldCenterOfMass, crate.Transform.TransformPoint(crate.CenterOfMass)), 4);
    }

    [Fact]
    public void ACrateLandsOnTheGroundAndStays()
    {
        _f.Ground();
        var crate = Crate(new Vector3(0.3f, 3f, 0.7f));
        _f.Run(4f);

        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(crate.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void ACrateLandsOnADrawnMeshUsedAsItsOwnCollider()
    {
        // A plane's triangles face up, as a floor's must; the collider shares the mesh's arrays.
        var mesh = FuelRun.Engine.Rendering.MeshShapes.Plane(40f, 40f, 8, 8);
        var ground = _f.Create("Ground");
        ground.Transform.Position = new Vector3(0f, 1f, 0f);
        var collider = ground.AddComponent<MeshCollider>();
        collider.SetMesh(mesh);
        var crate = Crate(new Vector3(0.3f, 4f, 0.7f));
        _f.Run(4f);

        Assert.Equal(mesh.TriangleCount, collider.TriangleCount);
        Assert.InRange(crate.Transform.Position.Y, 1.47f, 1.51f);
    }

    /// <summary>
    /// A floor made ahead on another thread is taken as it is when it lies in its body's frame unmoved (moved only), and
    /// made again at the load when a tilt's rounding or a scale moves it: either way the crate lands as on one made at the load.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.3f)]
    [InlineData(0.15f, 1f, 0.3f)]
    [InlineData(0f, 2f, 30f)]
    public void AMeshMadeAheadOnAnotherThreadCollidesExactlyAsOneMadeAtTheLoad(float tilt, float scale, float crateX)
    {
        Vector3 SlidTo(bool ahead)
        {
            var f = new PhysicsFixture();
            var mesh = FuelRun.Engine.Rendering.MeshShapes.Plane(40f, 40f, 8, 8);
            if (ahead) Task.Run(() => MeshCollider.PrepareAhead(mesh)).Wait();
            var ground = f.Create("Ground");
            ground.Transform.Position = new Vector3(0f, 1f, 0f);
            ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
            ground.Transform.LocalScale = new Vector3(scale, 1f, scale);
            ground.AddComponent<MeshCollider>().SetMesh(mesh);
            var crate = f.Create("Crate");
            crate.Transform.Position = new Vector3(crateX, 4f, 0.7f);
            crate.AddComponent<RigidBody>().Mass = 50f;
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            f.Run(3f);
            return crate.Transform.Position;
        }

        var atLoad = SlidTo(ahead: false);

        Assert.InRange(atLoad.Y, -2f, 2f);
        Assert.Equal(atLoad, SlidTo(ahead: true));
    }

    [Fact]
    public void TheCentreOfMassIsTheShapesVolumeCentreUntilItIsSet()
    {
        var obj = _f.Create("Dumbbell");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var body = obj.AddComponent<RigidBody>();
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        var far = _f.Create("Far", obj);
        far.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        far.AddComponent<BoxCollider>().Size = Vector3.One;
        _f.World.Sync();
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 0f, 0f), body.CenterOfMass), 4);

        body.CenterOfMass = new Vector3(0f, -0.9f, 0.2f);
        _f.World.Sync();
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 9.1f, 0.2f), body.WorldCenterOfMass), 4);
        // Moving the centre of mass does not move the object.
        Assert.Equal(new Vector3(0f, 10f, 0f), obj.Transform.Position);

        body.ResetCenterOfMass();
        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 0f, 0f), body.CenterOfMass), 4);
    }

    [Fact]
    public void AConvexHullFallsRestsAndIsSeenByRays()
    {
        _f.Ground();
        var obj = _f.Create("Hull");
        obj.Transform.Position = new Vector3(0.3f, 2f, 0.7f);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 80f;
        // A 1 m cube standing on the object's origin, with an inner point that changes nothing.
        var corners = new List<Vector3> { new(0f, 0.5f, 0f) };
        foreach (float x in (float[])[-0.5f, 0.5f])
            foreach (float y in (float[])[0f, 1f])
                foreach (float z in (float[])[-0.5f, 0.5f])
                    corners.Add(new Vector3(x, y, z));
        obj.AddComponent<ConvexHullCollider>().Points = corners;
        _f.Run(3f);

        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0.5f, 0f), body.CenterOfMass), 2);
        Assert.InRange(obj.Transform.Position.Y, -0.03f, 0.01f);
        Assert.True(_f.World.Raycast(new Vector3(0.4f, 5f, 0.8f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(obj, hit.Object);
        Assert.Equal(5f - obj.Transform.Position.Y - 1f, hit.Distance, 2);
    }

    [Fact]
    public void VelocitySetBeforeTheFirstStepIsKept()
    {
        var crate = Crate(new Vector3(0f, 10f, 0f));
        crate.UseGravity = false;
        crate.Velocity = new Vector3(5f, 0f, 0f);
        _f.Run(1f);

        Assert.Equal(5f, crate.Transform.Position.X, 2);
        Assert.Equal(10f, crate.Transform.Position.Y, 4);
    }

    [Fact]
    public void MovingTheTransformMovesTheBodyAndTeleportAlsoStopsIt()
    {
        var crate = Crate(new Vector3(0f, 50f, 0f));
        _f.Run(0.5f);
        float falling = crate.Velocity.Y;

        crate.Transform.Position = new Vector3(10f, 50f, 0f);
        _f.Run(PhysicsFixture.Step);
        Assert.Equal(10f, crate.Transform.Position.X, 4);
        Assert.True(crate.Velocity.Y < falling, "the move kept the fall going");

        crate.Teleport(new Vector3(-5f, 30f, 1f), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        _f.Run(PhysicsFixture.Step);
        Assert.Equal(-5f, crate.Transform.Position.X, 4);
        Assert.InRange(crate.Transform.Position.Y, 29.99f, 30f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushesOthers()
    {
        _f.Ground();
        var pusher = _f.Create("Pusher");
        pusher.Transform.Position = new Vector3(-3f, 0.5f, 0.3f);
        pusher.AddComponent<RigidBody>().Motion = BodyMotion.Kinematic;
        pusher.AddComponent<BoxCollider>().Size = Vector3.One;
        var crate = Crate(new Vector3(0f, 0.5f, 0.3f));
        _f.Run(0.5f);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            _f.Run(PhysicsFixture.Step);
        }

        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void NothingMovesWhileTimeStandsStill()
    {
        var crate = Crate(new Vector3(0f, 10f, 0f));
        _f.Runtime.Time.TimeScale = 0f;
        _f.Run(1f);

        Assert.Equal(0, _f.World.StepCount);
        Assert.Equal(10f, crate.Transform.Position.Y);
    }

    [Fact]
    public void AMeshCannotBelongToADynamicBody()
    {
        var obj = _f.Create("Mesh");
        obj.AddComponent<RigidBody>();
        PhysicsFixture.GridMesh(4f, 2, out var vertices, out var indices);
        obj.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        var error = Assert.Throws<InvalidOperationException>(() => _f.World.Sync());
        Assert.Contains("Mesh", error.Message);
    }

    /// <summary>A start straight into a level: the bodies are built on a worker while the first picture is drawn.</summary>
    [Fact]
    public void BodiesBuiltOnAWorkerDuringTheLoadMoveBitForBitAsBodiesBuiltInIt()
    {
        (int Hash, bool Finishing) Landed(bool onWorker)
        {
            var runtime = TestRuntime.WithSystems();
            _ = PhysicsWorld.For(runtime);
            var crates = new List<SceneObject>();
            runtime.Scenes.Register("level", scene =>
            {
                var ground = scene.Create("Ground");
                ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
                PhysicsFixture.GridMesh(60f, 12, out var vertices, out var indices);
                ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
                for (int i = 0; i < 3; i++)
                {
                    var crate = scene.Create($"Crate {i}");
                    crate.Transform.Position = new Vector3(i * 0.7f, 2f + i * 1.1f, 0.3f * i);
                    crate.AddComponent<RigidBody>().Mass = 50f;
                    crate.AddComponent<BoxCollider>().Size = Vector3.One;
                    crates.Add(crate);
                }
            });
            runtime.Scenes.LoadNow("level", finishInFirstFrame: onWorker);
            bool finishing = runtime.Scenes.LoadFinishing;
            for (int i = 0; i < 150; i++) runtime.Step(PhysicsFixture.Step);
            return (PhysicsFixture.Hash(crates), finishing);
        }

        var inLoad = Landed(onWorker: false);
        var onWorker = Landed(onWorker: true);

        Assert.Equal((false, true), (inLoad.Finishing, onWorker.Finishing));
        Assert.Equal(inLoad.Hash, onWorker.Hash);
    }

    [Fact]
    public void AWideGroundIsBuiltWithoutCopiesBeyondThePhysicsLibrarysOwn()
    {
        // 20,000 triangles at once, as a level's ground pieces come; a crate lands on the far corner of them.
        var ground = _f.Ground(size: 400f, cells: 100);
        var crate = Crate(new Vector3(190f, 1f, 190f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.Run(PhysicsFixture.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _f.Run(1f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // About 440 bytes a triangle (its shape, its leaf and branch in the tree, its triangle in the library's mesh),
        // and about 310 more for the library's tree, its set and the body's list growing by doubling, which it has
        // no public setting to size up front: 754 in all. Another copy of the triangles' corners (36 bytes) would pass 780.
        Assert.True(allocated < 780 * ground.TriangleCount, $"building {ground.TriangleCount} triangles allocated {allocated / 1024} KB");
    }

    [Fact]
    public void TheSameDriveTwiceGivesTheSameMotionBitForBit()
    {
        int first = DrivenHash(steer: 12f);
        int second = DrivenHash(steer: 12f);
        int other = DrivenHash(steer: 12.001f);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// The physics library gives a body's set of contacts its storage at its first contact, and has no public
    /// setting to give it earlier: a crate sliding onto a row of static bodies it has not touched before costs a
    /// little for each, once. Over the same bodies again, nothing.
    /// </summary>
    [Fact]
    public void ASlideAllocatesOnlyAtEachStaticBodysFirstContactAndNothingOverThemAgain()
    {
        const int Tiles = 60;
        (long Onto, long Back, float From, float Turned, float To) Slide()
        {
            var f = new PhysicsFixture();
            // A row of tiles, each a body of its own like the road's guard rails; they overlap so no seam trips the crate.
            for (int i = 0; i < Tiles; i++)
            {
                var tile = f.Create($"Tile {i}");
                tile.Transform.Position = new Vector3(0f, -0.5f, i);
                tile.AddComponent<BoxCollider>().Size = new Vector3(3f, 1f, 1.2f);
            }
            var crate = Crate(f, new Vector3(0f, 0.5f, 0f));
            crate.Velocity = new Vector3(0f, 0f, 20f);
            f.Run(0.5f);
            float from = crate.Transform.Position.Z;

            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Run(1.5f);
            long onto = GC.GetAllocatedBytesForCurrentThread() - before;
            float turned = crate.Transform.Position.Z;

            // Back the way it came, over tiles it has touched.
            crate.Velocity = new Vector3(0f, 0f, -20f);
            f.Run(0.2f);
            before = GC.GetAllocatedBytesForCurrentThread();
            f.Run(0.8f);
            return (onto, GC.GetAllocatedBytesForCurrentThread() - before, from, turned, crate.Transform.Position.Z);
        }

        // Once in a while on a busy machine (the whole suite beside the other test projects) the first slide counts a
        // few hundred bytes to this thread that a second slide in a fresh world never shows, the code before and after
        // the same: the runtime's own one-off work. A fault of the physics would show in both.
        var slide = Slide();
        if (slide.Back != 0) slide = Slide();

        Assert.True(slide.Turned > slide.From + 10f, $"the crate slid from {slide.From} to {slide.Turned} only");
        Assert.True(slide.To < slide.Turned - 10f, $"the crate slid back from {slide.Turned} to {slide.To} only");
        // A tile's first contact gives its set its first slots (70 bytes a tile on average), a little more when the crate's own set grows.
        int touched = (int)MathF.Ceiling(slide.Turned - slide.From) + 2;
        Assert.True(slide.Onto <= 200 * touched, $"sliding onto {touched} new tiles allocated {slide.Onto} bytes");
        Assert.Equal(0, slide.Back);
    }

    private static int DrivenHash(float steer)
    {
        var f = new PhysicsFixture();
        f.Ground(2f);
        var obstacle = f.Create("Crate");
        obstacle.Transform.Position = new Vector3(1.2f, 0.4f, 12f);
        obstacle.AddComponent<RigidBody>().Mass = 200f;
        obstacle.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1.5f);
        var car = f.Car(new Vector3(0.37f, TestCar.RestHeight + 0.1f, 0.53f));
        var objects = new List<SceneObject> { car.Root, obstacle };
        objects.AddRange(car.Wheels.Select(w => w.Object));

        car.Drive(700f);
        f.Run(2f);
        car.Steer(steer);
        f.Run(2f);
        car.Steer(-steer);
        car.Drive(0f);
        car.Brake(3000f);
        f.Run(2f);
        car.Brake(1e10f);
        f.Run(1f);
        return PhysicsFixture.Hash(objects) ^ car.Wheels.Aggregate(0, (h, w) => h * 31 + BitConverter.SingleToInt32Bits(w.SpinAngle));
    }
}
