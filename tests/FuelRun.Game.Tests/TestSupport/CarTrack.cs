using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// The six cars of the game on a plain of ground (flat, or tilted so +z runs downhill), with the driving
/// controls and the car selection, as the level sets them up; the car of the given shop index is driven.
/// </summary>
public sealed class CarTrack
{
    private CarTrack(HeadlessGame game, CarSet cars, DrivingHudControls hud, int carIndex)
    {
        Game = game;
        Cars = cars;
        Hud = hud;
        Car = cars.ByCarIndex(carIndex);
        Body = Car.GetComponent<RigidBody>()!;
        Controller = Car.GetComponent<CarController>()!;
    }

    public HeadlessGame Game { get; }
    public CarSet Cars { get; }
    public DrivingHudControls Hud { get; }
    public SceneObject Car { get; }
    public RigidBody Body { get; }
    public CarController Controller { get; }

    /// <summary>Speed in the game's km/h.</summary>
    public float Speed => Body.Velocity.Length() * CarController.SpeedFactor;
    public Vector3 Position => Car.Transform.Position;

    public static TheoryData<int> CarIndexes() => new(Enumerable.Range(0, 6));

    /// <summary>Loads the track and runs its first frame. The ground reaches <paramref name="length"/> metres ahead of the start.</summary>
    public static CarTrack Load(HeadlessGame game, int carIndex, float slopeDegrees = 0f, float length = 400f)
    {
        game.Preferences.Set(PrefKeys.DrivenCarIndex, carIndex);
        game.Raw.Tilt = new Vector3(0f, 0f, -1f);
        CarSet? cars = null;
        DrivingHudControls? hud = null;
        game.LoadWithCore(scene =>
        {
            var change = scene.Create("ChangeCar").AddComponent<CarSelector>();
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
            Ground(scene, tilt, length);
            hud = DrivingHud.Build(scene, Canvas.Create(scene, "Canvas"));
            // The start is on the tilted ground, under the car's middle.
            cars = CarFactory.BuildAll(scene, hud, Vector3.Transform(new Vector3(0.3f, 0f, 0.45f), tilt));
            change.Cars = cars.CarArray;
        });
        game.Step();
        return new CarTrack(game, cars!, hud!, carIndex);
    }

    public void Run(float seconds) => Game.Step((int)MathF.Round(seconds / Game.FrameTime));

    /// <summary>Holds the joystick and the brake pad at these values, as fingers on them would.</summary>
    public void Pedals(float joystick, float brakePad = 0f) => (Hud.Actions.Throttle, Hud.Actions.Brake) = (joystick, brakePad);

    public void Steer(float x) => Game.Raw.Tilt = new Vector3(x, 0f, -1f);

    /// <summary>A strip 120 m wide from 100 m behind the start to <paramref name="length"/> ahead, off the grid lines.</summary>
    private static void Ground(Scene scene, Quaternion tilt, float length)
    {
        const float cell = 20f;
        int across = 6, along = (int)MathF.Ceiling((length + 100f) / cell);
        var vertices = new List<Vector3>();
        for (int z = 0; z <= along; z++)
            for (int x = 0; x <= across; x++)
                vertices.Add(new Vector3(-60f + x * cell + 0.37f, 0f, -100f + z * cell + 0.73f));
        var ground = scene.Create("Ground");
        ground.Transform.Rotation = tilt;
        ground.AddComponent<MeshCollider>().SetMesh(vertices, MeshShapes.GridIndices(across, along));
    }
}
