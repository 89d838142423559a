using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>Drives either way with the joystick, clamps the measured speed, and leaves the body's own centre of mass.</summary>
public sealed class ControllerCar : CarControllerBase
{
    private static readonly CarControllerTraits Own = new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 1, SetsCenterOfMass: false, DefaultMaxSpeed: 280f);

    public SceneObject[] Camera_Car = null!;

    public ControllerCar() : base(Own) { }

    public override SceneObject[] Cameras
    {
        get => Camera_Car;
        set => Camera_Car = value;
    }
}
