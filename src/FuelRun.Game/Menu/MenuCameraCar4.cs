using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 3 (car 2). Its waypoint fields share the second rig's names.</summary>
public sealed class MenuCameraCar4 : MenuCameraRig
{
    public Transform? ShopWaypoint_2;
    public Transform? LevelWayPoint_2;

    protected override Transform? ShopPose => ShopWaypoint_2;
    protected override Transform? LevelPose => LevelWayPoint_2;

    public void BackToMainMenu_4() => ReturnToStart();
    public void MoveToCar_4() => GoToShop();
    public void MoveToLevel_4() => GoToLevel();
}
