using System.Diagnostics;
using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Bench;

/// <summary>
/// The test track headless at 60 frames a second: the median cost of one physics step with the active
/// car driving and of one whole frame, then each car's tuning as a player meets it — top speed on the
/// flat, the time to 100 game km/h, and the time and distance the brake pad needs from top speed.
/// Arguments: [frames] (default 3000) for the timing part.
/// </summary>
public sealed class DrivingBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "driving";

    public void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 3000;
        MeasureFrames(frames);
        Console.WriteLine("each car on an 8 km flat strip, full throttle for 40 s, then the brake pad:");
        foreach (var design in CarDesigns.All) MeasureCar(design);
    }

    private static void MeasureFrames(int frames)
    {
        var track = new Track(carIndex: 2, TestTrackScene.Name);
        var world = track.Runtime.GetService<PhysicsWorld>();
        track.Actions.Throttle = 0.6f;
        track.Raw.Tilt = new Vector3(0.05f, 0f, -1f);
        track.Frames(120);

        var whole = new List<double>(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            // Back to the start now and then, so it never runs off the field.
            if (i % 600 == 0) track.Car.GetComponent<RigidBody>()!.Teleport(track.StartPosition, Quaternion.Identity);
            long start = Stopwatch.GetTimestamp();
            track.Frames(1);
            whole.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        long frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // The physics alone: the wheels keep the torques the controller last wrote.
        var steps = new List<double>(frames);
        allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (i % 600 == 0) track.Car.GetComponent<RigidBody>()!.Teleport(track.StartPosition, Quaternion.Identity);
            long start = Stopwatch.GetTimestamp();
            world.PhysicsStep(Time.FixedStep);
            steps.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"test track, CC_ME_R4 driving, {world.BodyCount} bodies, {frames} samples each:");
        Console.WriteLine($"  one physics step: median {Median(steps):F1} µs, p90 {Percentile(steps, 0.9):F1} µs, {stepBytes / (double)frames:F0} bytes allocated");
        Console.WriteLine($"  one whole headless frame (1/60 s): median {Median(whole):F1} µs, p90 {Percentile(whole, 0.9):F1} µs, {frameBytes / (double)frames:F0} bytes allocated");
    }

    private static void MeasureCar(CarDesign design)
    {
        var track = new Track(design.CarIndex, StripName);
        var controller = track.Car.GetComponent<CarController>()!;
        var body = track.Car.GetComponent<RigidBody>()!;
        track.Frames(60);
        Vector3 rest = track.Car.Transform.Position;

        track.Actions.Throttle = 1f;
        float to100 = float.NaN;
        float top = 0f;
        int frame = 0;
        for (; frame < 60 * 40; frame++)
        {
            track.Frames(1);
            float speed = body.Velocity.Length() * CarController.SpeedFactor;
            if (float.IsNaN(to100) && speed >= 100f) to100 = (frame + 1) * FrameTime;
            top = MathF.Max(top, speed);
        }
        float cruise = body.Velocity.Length() * CarController.SpeedFactor;

        track.Actions.Throttle = 0f;
        track.Actions.Brake = 1f;
        Vector3 from = track.Car.Transform.Position;
        float stop = float.NaN;
        for (frame = 0; frame < 60 * 20; frame++)
        {
            track.Frames(1);
            if (body.Velocity.Length() < 0.05f) { stop = (frame + 1) * FrameTime; break; }
        }
        float distance = Vector3.Distance(from, track.Car.Transform.Position);
        track.Actions.Brake = 0f;
        Console.WriteLine($"  {design.Name,-9} {controller.GetType().Name,-15} top speed {top:F1} (after 40 s {cruise:F1}, set {design.Tuning.TopSpeed}), " +
            $"0-100 {to100:F2} s, brake pad from top: {stop:F2} s over {distance:F0} m, origin {rest.Y:F3} m above the ground at rest");
    }

    private const string StripName = "flat strip";

    /// <summary>Flat ground 200 m wide and 8 km long with the driving controls and the six cars at one end.</summary>
    private static void BuildStrip(Scene scene)
    {
        var change = scene.Create("ChangeCar").AddComponent<CarSelector>();
        var ground = scene.Create("Ground");
        var vertices = new List<Vector3>();
        const int across = 4, along = 160;
        for (int z = 0; z <= along; z++)
            for (int x = 0; x <= across; x++)
                vertices.Add(new Vector3(-100f + x * 50f + 0.3f, 0f, -200f + z * 50f + 0.7f));
        ground.AddComponent<MeshCollider>().SetMesh(vertices, MeshShapes.GridIndices(across, along));
        var canvas = Canvas.Create(scene, "Canvas");
        var hud = DrivingHud.Build(scene, canvas);
        change.Cars = CarFactory.BuildAll(scene, hud, Vector3.Zero).CarArray;
    }

    private static double Median(List<double> samples) => Percentile(samples, 0.5);

    /// <summary>
    /// Sorts a copy, leaving the samples in order, and truncates to a real sample without
    /// interpolating: with 3000 samples a share of 0.9 gives index 2699, and the median of four is
    /// the second lowest. The list must not be empty.
    /// </summary>
    private static double Percentile(List<double> samples, double share)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[(int)(share * (sorted.Length - 1))];
    }

    /// <summary>The test track with the run-long objects, the car of a shop index chosen, stepped like the headless host.</summary>
    private sealed class Track
    {
        public Track(int carIndex, string scene)
        {
            Runtime = HostedRuntime.Create(new MemoryPreferenceStore(), new InputState());
            EngineSystems.InstallHeadless(Runtime);
            Runtime.Preferences.Set(PrefKeys.DrivenCarIndex, carIndex);
            GameContent.Register(Runtime);
            Runtime.Scenes.Register(StripName, BuildStrip);
            GameContent.CreateCore(Runtime);
            Runtime.Scenes.LoadNow(scene);
            Raw.Tilt = new Vector3(0f, 0f, -1f);
            Frames(1);
            Car = Runtime.Scenes.Find(CarDesigns.ByCarIndex(carIndex).Name)!;
            StartPosition = Car.Transform.Position;
        }

        public Runtime Runtime { get; }
        public RawInput Raw { get; } = new();
        public SceneObject Car { get; }

        /// <summary>The driven car's actions, which the benchmark holds as a player would.</summary>
        public DrivingActions Actions => Car.GetComponent<CarController>()!.Actions;
        public Vector3 StartPosition { get; }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Input is refreshed before each step, so a change to Raw or the static directions
                // takes effect in the next frame stepped.
                Runtime.Input.Update(Raw, FrameTime);
                Runtime.Step(FrameTime);
            }
        }
    }
}
