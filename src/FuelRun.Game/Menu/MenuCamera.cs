using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 0, in the menu's slot MenuCam.</summary>
public sealed class MenuCamera : MenuCameraRig
{
    public Transform? ShopWaypoint;
    public Transform? LevelWayPoint;

    protected override Transform? ShopPose => ShopWaypoint;
    protected override Transform? LevelPose => LevelWayPoint;

    public void BackToMainMenu() => ReturnToStart();
    public void MoveToCar() => GoToShop();
    public void MoveToLevel() => GoToLevel();
}
