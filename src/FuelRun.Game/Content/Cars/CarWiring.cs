using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Content.Cars;

/// <summary>
/// What a car controller is connected to: the driving actions it reads, the speed label it writes, the wheels it
/// drives, the wheel meshes it turns, the brake light and the cameras it switches. One wiring for
/// the factory's cars and for any rig that drives a controller.
/// </summary>
public sealed record CarWiring(
    DrivingActions Actions,
    Label SpeedText,
    PhysicsWheel FrontLeft,
    PhysicsWheel FrontRight,
    PhysicsWheel BackLeft,
    PhysicsWheel BackRight,
    Transform FrontLeftMesh,
    Transform FrontRightMesh,
    Transform BackLeftMesh,
    Transform BackRightMesh,
    SceneObject BackLight,
    SceneObject[] Cameras)
{
    public void ApplyTo(CarController controller)
    {
        controller.Actions = Actions;
        controller.SpeedLabel = SpeedText;
        controller.FrontLeft = FrontLeft;
        controller.FrontRight = FrontRight;
        controller.BackLeft = BackLeft;
        controller.BackRight = BackRight;
        controller.FrontLeftMesh = FrontLeftMesh;
        controller.FrontRightMesh = FrontRightMesh;
        controller.BackLeftMesh = BackLeftMesh;
        controller.BackRightMesh = BackRightMesh;
        controller.BackLight = BackLight;
        controller.Cameras = Cameras;
    }
}
