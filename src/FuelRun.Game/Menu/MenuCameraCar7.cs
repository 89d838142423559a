using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 6 (car 5). Its waypoint fields share the second rig's names.</summary>
public sealed class MenuCameraCar7 : MenuCameraRig
{
    public Transform? ShopWaypoint_2;
    public Transform? LevelWayPoint_2;

    protected override Transform? ShopPose => ShopWaypoint_2;
    protected override Transform? LevelPose => LevelWayPoint_2;

    public void BackToMainMenu_7() => ReturnToStart();
    public void MoveToCar_7() => GoToShop();
    public void MoveToLevel_7() => GoToLevel();
}
