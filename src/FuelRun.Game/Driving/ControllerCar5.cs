using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>Drives either way with the joystick, tops out at 200 by default and has no speed clamp.</summary>
public sealed class ControllerCar5 : CarControllerBase
{
    private static readonly CarControllerTraits Own = new(ThrottleEitherWay: true, ClampsSpeed: false, CameraEntry: 5, SetsCenterOfMass: true, DefaultMaxSpeed: 200f);

    public SceneObject[] camera_car = null!;

    public ControllerCar5() : base(Own) { }

    public override SceneObject[] Cameras
    {
        get => camera_car;
        set => camera_car = value;
    }
}
