using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// One car with a controller of the kind under test, its reverse button, speed label, brake light, wheel
/// meshes and the six cameras. By default the car floats without gravity and with nothing below, so
/// its velocity stays as a test sets it and the controller's arithmetic shows undisturbed.
/// </summary>
public sealed class DrivingRig
{
    public const float Torque = 3000f;

    private DrivingRig() { }

    public required HeadlessGame Game { get; init; }
    public required CarController Controller { get; init; }
    public required RigidBody Body { get; init; }
    public required AudioSource Engine { get; init; }
    public required DrivingActions Actions { get; init; }
    public required Button ReverseButton { get; init; }
    public required Label SpeedText { get; init; }
    public required SceneObject BackLight { get; init; }
    public required PhysicsWheel FrontLeft { get; init; }
    public required PhysicsWheel FrontRight { get; init; }
    public required PhysicsWheel RearLeft { get; init; }
    public required PhysicsWheel RearRight { get; init; }
    public required Transform[] Meshes { get; init; }
    public required SceneObject[] Cameras { get; init; }

    public PhysicsWheel[] Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];

    /// <summary>The cars whose controller traits the theory tables name, by their design's name.</summary>
    private static readonly Dictionary<string, CarDesign> Designs = new()
    {
        [nameof(CarDesigns.RallyHatch)] = CarDesigns.RallyHatch,
        [nameof(CarDesigns.CityCar)] = CarDesigns.CityCar,
        [nameof(CarDesigns.SportCar)] = CarDesigns.SportCar,
        [nameof(CarDesigns.GreenSaloon)] = CarDesigns.GreenSaloon,
        [nameof(CarDesigns.Pickup)] = CarDesigns.Pickup,
        [nameof(CarDesigns.MuscleCoupe)] = CarDesigns.MuscleCoupe,
    };

    /// <summary>A controller with the traits of the car of that design name.</summary>
    public static CarController NewController(string kind) =>
        Designs.TryGetValue(kind, out var design)
            ? new CarController(design.Controller) { Torque = Torque }
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a car design");

    public static readonly string[] Kinds = [.. Designs.Keys];

    public static TheoryData<string> AllKinds() => new(Kinds);

    /// <summary>
    /// Builds and starts the rig (one frame runs). <paramref name="groundSlope"/> puts a gravity-bound car
    /// on ground tilted by that many degrees (+z downhill); null leaves it floating.
    /// </summary>
    public static DrivingRig Create(HeadlessGame game, string kind, Action<CarController>? setup = null, float? groundSlope = null)
    {
        var controller = NewController(kind);
        DrivingRig? rig = null;
        game.LoadWithCore(scene =>
        {
            if (groundSlope is { } slope) Ground(scene, slope);

            var canvas = Canvas.Create(scene, "Canvas");
            var actions = new DrivingActions();
            canvas.AddComponent(new DrivingInput { Actions = actions });
            var reverse = scene.Create("Reverse", canvas);
            reverse.AddComponent<UiRect>();
            reverse.AddComponent<Image>();
            var button = reverse.AddComponent<Button>();
            button.Clicked.Add(actions.ToggleReverse);
            var speed = scene.Create("Speed", canvas);
            speed.AddComponent<UiRect>();
            var label = speed.AddComponent<Label>();

            var cameras = new SceneObject[CarController.CameraCount];
            for (int i = 0; i < cameras.Length; i++) cameras[i] = scene.Create($"Camera {i}");

            var car = scene.Create("Car");
            car.Transform.Position = groundSlope is null ? new Vector3(0f, 50f, 0f) : new Vector3(0f, 0.85f, 0f);
            var body = car.AddComponent<RigidBody>();
            body.Mass = 1300f;
            body.UseGravity = groundSlope is not null;
            body.AngularDamping = 0f;
            var engine = car.AddComponent<AudioSource>();
            engine.Clip = ClipLibrary.Default.EngineLoop;
            engine.Loop = true;
            car.AddComponent(controller);
            scene.Create("CarBody", car).AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.6f, 4f);

            PhysicsWheel Wheel(string name, float x, float z)
            {
                var obj = scene.Create(name, car);
                obj.Transform.LocalPosition = new Vector3(x, -0.3f, z);
                return obj.AddComponent<PhysicsWheel>();
            }
            var fl = Wheel("WheelFL", -0.8f, 1.35f);
            var fr = Wheel("WheelFR", 0.8f, 1.35f);
            var rl = Wheel("WheelRL", -0.8f, -1.35f);
            var rr = Wheel("WheelRR", 0.8f, -1.35f);
            var meshes = new[] { "MeshFL", "MeshFR", "MeshBL", "MeshBR" }.Select(n => scene.Create(n, car).Transform).ToArray();
            var light = scene.Create("BackLight", car);

            new CarWiring(actions, label, fl, fr, rl, rr, meshes[0], meshes[1], meshes[2], meshes[3], light, cameras).ApplyTo(controller);
            setup?.Invoke(controller);

            rig = new DrivingRig
            {
                Game = game,
                Controller = controller,
                Body = body,
                Engine = engine,
                Actions = actions,
                ReverseButton = button,
                SpeedText = label,
                BackLight = light,
                FrontLeft = fl,
                FrontRight = fr,
                RearLeft = rl,
                RearRight = rr,
                Meshes = meshes,
                Cameras = cameras,
            };
        });
        game.Step();
        return rig!;
    }

    /// <summary>A large square of ground tilted about x: positive degrees lift the −z side.</summary>
    public static void Ground(Scene scene, float slopeDegrees)
    {
        const int cells = 40;
        const float size = 400f;
        var ground = scene.Create("Ground");
        ground.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(-size / 2 + x * size / cells + 0.37f, 0f, -size / 2 + z * size / cells + 0.21f);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, MeshShapes.GridIndices(cells, cells));
    }

    /// <summary>Sets the velocity, then runs one frame of the game's frame time.</summary>
    public void FrameAt(Vector3 velocity)
    {
        Body.Velocity = velocity;
        Game.Step();
    }

    /// <summary>Holds the joystick and the brake pad at these values, as fingers on them would.</summary>
    public void Pedals(float joystick, float brakePad = 0f) => (Actions.Throttle, Actions.Brake) = (joystick, brakePad);
}
