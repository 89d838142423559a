using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 1 (car 0).</summary>
public sealed class MenuCameraCar2 : MenuCameraRig
{
    public Transform? ShopWaypoint_2;
    public Transform? LevelWayPoint_2;

    protected override Transform? ShopPose => ShopWaypoint_2;
    protected override Transform? LevelPose => LevelWayPoint_2;

    public void BackToMainMenu_2() => ReturnToStart();
    public void MoveToCar_2() => GoToShop();
    public void MoveToLevel_2() => GoToLevel();
}
