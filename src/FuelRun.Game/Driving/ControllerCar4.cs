using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>Drives either way with the joystick and clamps the measured speed.</summary>
public sealed class ControllerCar4 : CarControllerBase
{
    private static readonly CarControllerTraits Own = new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 4, SetsCenterOfMass: true, DefaultMaxSpeed: 280f);

    public SceneObject[] Camera_Car = null!;

    public ControllerCar4() : base(Own) { }

    public override SceneObject[] Cameras
    {
        get => Camera_Car;
        set => Camera_Car = value;
    }
}
