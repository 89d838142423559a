using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// Builds the six drivable cars and their chase cameras. Every car and camera is built inactive:
/// <see cref="CarSelector"/> (or the caller) switches on the one to drive, and its controller switches on
/// its camera. A car's origin sits <see cref="OriginHeight"/> above the ground, so the controllers'
/// centre of mass (0, −0.9, 0.2) lies half a metre above the road.
/// </summary>
public static class CarFactory
{
    /// <summary>Height of a car's origin above the ground under it at rest, metres.</summary>
    public const float OriginHeight = 1.4f;

    private const float WheelMass = 20f;
    internal const float TyreWidth = 0.26f;
    // The front wheels only roll: their spin limit must never hold the car back.
    private const float FrontRevLimit = 6000f;

    private static readonly Material Details = new("car details") { BaseColor = Vector4.One };
    private static readonly Material HeadLights = Material.Glowing(new Vector3(1f, 0.95f, 0.78f), "head lights");
    private static readonly Material BrakeLights = Material.Glowing(new Vector3(1f, 0.06f, 0.04f), "brake lights");
    private static readonly Material Tyres = new("tyres") { BaseColor = Vector4.One };

    /// <summary>
    /// All six cars at <paramref name="start"/> (the ground point under the car's middle), facing
    /// <paramref name="headingDegrees"/> about the vertical, in the order of <see cref="CarDesigns.All"/>.
    /// <paramref name="eachCar"/> runs on every car object once it is built, for the level's own
    /// components (its timer).
    /// </summary>
    public static CarSet BuildAll(Scene scene, DrivingHudControls hud, Vector3 start, float headingDegrees = 0f, Action<SceneObject>? eachCar = null)
    {
        var designs = CarDesigns.All;
        var cameras = new SceneObject[designs.Count];
        for (int i = 0; i < designs.Count; i++) cameras[i] = Camera(scene, designs[i]);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        var cars = new SceneObject[designs.Count];
        for (int i = 0; i < designs.Count; i++)
        {
            cars[i] = Build(scene, designs[i], hud, cameras, start, heading);
            cameras[i].GetComponent<ChaseCamera>()!.Target = cars[i].Transform;
            eachCar?.Invoke(cars[i]);
        }
        return new CarSet(cars, cameras);
    }

    /// <summary>One car, inactive, wired to the controls and to the camera array.</summary>
    public static SceneObject Build(Scene scene, CarDesign design, DrivingHudControls hud, SceneObject[] cameras, Vector3 start, Quaternion heading)
    {
        var tuning = design.Tuning;
        var car = scene.Create(design.Name);
        car.SetActive(false);
        // A couple of centimetres of drop, so the springs find their rest on the first steps.
        car.Transform.Position = start + Vector3.Transform(new Vector3(0f, OriginHeight + 0.02f, 0f), heading);
        car.Transform.Rotation = heading;

        var body = car.AddComponent<RigidBody>();
        body.Mass = tuning.Mass;
        body.CenterOfMass = design.CenterOfMass;
        body.LinearDamping = 0.002f;
        body.AngularDamping = 0.05f;

        var engine = car.AddComponent<AudioSource>();
        engine.Clip = ClipLibrary.Default.EngineLoop;
        engine.Loop = true;
        engine.Volume = 0.55f;
        // The horn, the tyres and the knocks each have a source of their own: the engine's pitch follows the revs.
        var horn = scene.Create("Horn", car);
        horn.AddComponent(new AudioSource { Volume = 0.8f });
        var hornSound = horn.AddComponent(new OneShotSound { Clip = ClipLibrary.Default.Horn });
        horn.AddComponent(new KeyAction { Key = Key.H }).Pressed.Add(hornSound.Play);

        var collider = scene.Create(design.BodyName, car);
        collider.AddComponent<ConvexHullCollider>().Points = HullPoints(design);
        CarModel.AddBody(scene, car, design, Details, HeadLights);

        float mountHeight = tuning.Travel + tuning.WheelRadius - tuning.Sag;
        float frontZ = design.WheelBase / 2f, rearZ = -design.WheelBase / 2f, x = design.HalfTrack;
        var wheelMesh = CarModel.Wheel(tuning.WheelRadius, TyreWidth);
        (PhysicsWheel Physics, Transform Mesh) Wheel(string corner, float wx, float wz, bool driven)
        {
            var mount = scene.Create("Wheel" + corner, car);
            mount.Transform.LocalPosition = new Vector3(wx, mountHeight - OriginHeight, wz);
            var wheel = mount.AddComponent<PhysicsWheel>();
            wheel.Radius = tuning.WheelRadius;
            wheel.SuspensionDistance = tuning.Travel;
            wheel.Spring = tuning.Spring;
            wheel.Damper = tuning.Damper;
            wheel.Mass = WheelMass;
            wheel.Friction = tuning.Grip;
            wheel.SideGrip = tuning.SideGrip;
            wheel.SideGripFirst = true;
            wheel.MaxRpm = driven ? tuning.RevLimit : FrontRevLimit;

            var mesh = scene.Create("Mesh" + corner, car);
            mesh.Transform.LocalPosition = new Vector3(wx, tuning.WheelRadius - OriginHeight, wz);
            mesh.AddComponent(new WheelSuspension { Wheel = wheel });
            mesh.AddComponent(new MeshRenderer { Mesh = wheelMesh, Material = Tyres });
            return (wheel, mesh.Transform);
        }
        var fl = Wheel("FL", -x, frontZ, driven: false);
        var fr = Wheel("FR", x, frontZ, driven: false);
        var bl = Wheel("BL", -x, rearZ, driven: true);
        var br = Wheel("BR", x, rearZ, driven: true);

        var backLight = scene.Create("BackLight", car);
        backLight.Transform.LocalPosition = new Vector3(0f, -OriginHeight, 0f);
        backLight.AddComponent(new MeshRenderer { Mesh = CarModel.BrakeLights(design), Material = BrakeLights });
        backLight.SetActive(false);

        var controller = new CarController(design.Controller)
        {
            Torque = tuning.Torque,
            TopSpeed = tuning.TopSpeed,
            EngineBrake = tuning.EngineBrake,
            SteerAtTopSpeed = tuning.SteerAtTopSpeed,
            SteerAtRest = tuning.SteerAtRest,
        };
        new CarWiring(hud.Actions, hud.SpeedText, fl.Physics, fr.Physics, bl.Physics, br.Physics,
            fl.Mesh, fr.Mesh, bl.Mesh, br.Mesh, backLight, cameras).ApplyTo(controller);
        car.AddComponent(controller);
        car.AddComponent<KeySteering>();
        var tyres = scene.Create("Tyres", car).AddComponent(new AudioSource { Clip = ClipLibrary.Default.Squeal, Loop = true, PlayOnEnable = false, Volume = 0f });
        car.AddComponent(new TyreSqueal { Source = tyres, Wheels = [fl.Physics, fr.Physics, bl.Physics, br.Physics] });
        var knocks = scene.Create("Knocks", car).AddComponent(new AudioSource { Volume = 0.9f });
        car.AddComponent(new ImpactThump { Source = knocks, Sound = ClipLibrary.Default.Thump });
        return car;
    }

    private static SceneObject Camera(Scene scene, CarDesign design)
    {
        var obj = scene.Create("Camera " + design.Name);
        obj.SetActive(false);
        obj.AddComponent(new Camera { FieldOfView = 62f, FarClip = 1500f });
        obj.AddComponent(new ChaseCamera { Distance = 5.2f + design.Length / 2f, Height = 1.7f, LookHeight = -0.1f });
        obj.AddComponent<SmoothedMotion>();
        return obj;
    }

    /// <summary>The corners of the solid parts, in the car's space.</summary>
    private static Vector3[] HullPoints(CarDesign design)
    {
        var points = new List<Vector3>();
        foreach (var part in design.Parts)
        {
            if (!part.Solid) continue;
            Vector3 half = part.Size / 2f;
            Vector3 centre = part.Centre - new Vector3(0f, OriginHeight, 0f);
            for (int corner = 0; corner < 8; corner++)
                points.Add(centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z));
        }
        return [.. points];
    }
}
