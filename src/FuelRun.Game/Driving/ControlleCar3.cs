using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Drives either way with the joystick and clamps the measured speed; it poses the wheel meshes before the
/// brake pad and reverse steps, which leaves the same wheel values at the end of a frame.
/// </summary>
public sealed class ControlleCar3 : CarControllerBase
{
    private static readonly CarControllerTraits Own = new(ThrottleEitherWay: true, ClampsSpeed: true, CameraEntry: 2, SetsCenterOfMass: true, DefaultMaxSpeed: 280f);

    public SceneObject[] Camera_Car = null!;

    public ControlleCar3() : base(Own) { }

    public override SceneObject[] Cameras
    {
        get => Camera_Car;
        set => Camera_Car = value;
    }

    protected override void RunSteps(float dt)
    {
        ReadSteering();
        SetEnginePitch();
        MeasureSpeed();
        Throttle(dt);
        CoastOrOverSpeed(dt);
        Steer();
        SpinWheelMeshes(dt);
        TurnFrontWheelMeshes();
        BrakePad();
        Reverse(dt);
    }
}
