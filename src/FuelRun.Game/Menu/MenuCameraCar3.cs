using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>The menu camera rig of display 2 (car 1).</summary>
public sealed class MenuCameraCar3 : MenuCameraRig
{
    public Transform? ShopWaypoint_3;
    public Transform? LevelWayPoint_3;

    protected override Transform? ShopPose => ShopWaypoint_3;
    protected override Transform? LevelPose => LevelWayPoint_3;

    public void BackToMainMenu_3() => ReturnToStart();
    public void MoveToCar_3() => GoToShop();
    public void MoveToLevel_3() => GoToLevel();
}
