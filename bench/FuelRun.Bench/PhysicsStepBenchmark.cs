using System.Diagnostics;
using System.Numerics;
using FuelRun.Bench.Synthetic;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Bench;

/// <summary>
/// Cost of one fixed physics step: a 1300 kg car with four ray-cast wheels driving on a road mesh of
/// 20 000 triangles, next to the same road without the car.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int WarmUpSteps = 500;
    private const int TimedSteps = 5000;

    public string Name => "physics-step";

    public void Run(string[] args)
    {
        Report("road of 20k triangles, car driving", withCar: true);
        Report("road of 20k triangles, no car", withCar: false);
    }

    private static void Report(string label, bool withCar)
    {
        var runtime = HostedRuntime.Create(new MemoryPreferenceStore(), new InputState());
        var world = EngineSystems.InstallHeadless(runtime).Physics;
        runtime.Scenes.Register("bench", _ => { });
        runtime.Scenes.LoadNow("bench");
        int triangles = Road(runtime);
        RigidBody? car = withCar ? Car(runtime) : null;
        world.Sync();

        for (int i = 0; i < WarmUpSteps; i++) Step(world, car);
        var samples = new double[TimedSteps];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(world, car);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        Console.WriteLine($"{label} ({triangles} triangles, {world.BodyCount} bodies): median {samples[TimedSteps / 2]:F1} µs, " +
            $"p90 {samples[TimedSteps * 9 / 10]:F1} µs, min {samples[0]:F1} µs per step; {allocated / (double)TimedSteps:F0} bytes allocated per step");
    }

    private static void Step(PhysicsWorld world, RigidBody? car)
    {
        // Keep the car on the road: back to the start before it runs off the far end.
        if (car is not null && car.Transform.Position.Z > 900f) car.Teleport(new Vector3(0.3f, 1.2f, -900f), Quaternion.Identity);
        world.PhysicsStep(Time.FixedStep);
    }

    /// <summary>20 m wide, 2 km long, gently rolling: 20 × 500 cells of two triangles.</summary>
    private static int Road(Runtime runtime)
    {
        const int across = 20, along = 500;
        const float width = 20f, length = 2000f;
        var (vertices, indices) = RollingRoad.Grid(across, along, width, length);
        var road = runtime.Scenes.Create("Road");
        road.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        return indices.Length / 3;
    }

    private static RigidBody Car(Runtime runtime)
    {
        var root = runtime.Scenes.Create("Car");
        root.Transform.Position = new Vector3(0.3f, 1.2f, -900f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1300f;
        body.CenterOfMass = new Vector3(0f, -0.15f, 0f);
        body.AngularDamping = 0f;
        runtime.Scenes.Create("CarBody", root).AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
        {
            var wheelObject = runtime.Scenes.Create(z > 0 ? "Front" : "Rear", root);
            wheelObject.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var wheel = wheelObject.AddComponent<PhysicsWheel>();
            if (z < 0) wheel.MotorTorque = 600f;
        }
        return body;
    }
}
