using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 5 (car 4). Its waypoint fields share the second rig's names.</summary>
public sealed class MenuCameraCar6 : MenuCameraRig
{
    public Transform? ShopWaypoint_2;
    public Transform? LevelWayPoint_2;

    protected override Transform? ShopPose => ShopWaypoint_2;
    protected override Transform? LevelPose => LevelWayPoint_2;

    public void BackToMainMenu_6() => ReturnToStart();
    public void MoveToCar_6() => GoToShop();
    public void MoveToLevel_6() => GoToLevel();
}
