using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>Drives forward only for a positive joystick value; no speed clamp, so above top speed the engine brake holds it back.</summary>
public sealed class CarController : CarControllerBase
{
    private static readonly CarControllerTraits Own = new(ThrottleEitherWay: false, ClampsSpeed: false, CameraEntry: 0, SetsCenterOfMass: true, DefaultMaxSpeed: 280f);

    public SceneObject[] Camera_Car = null!;

    public CarController() : base(Own) { }

    public override SceneObject[] Cameras
    {
        get => Camera_Car;
        set => Camera_Car = value;
    }
}
