using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>
/// A menu camera: before its first frame it takes its pose as the start pose and the target, then each frame it
/// closes a tenth of the distance to the target pose, so it never overshoots. The target is the start pose (main
/// panel), the shop waypoint or the level waypoint. The menu has one rig per showroom display.
/// </summary>
public sealed class MenuCameraRig : Component
{
    /// <summary>Share of the remaining way covered each frame (not each second).</summary>
    public const float EaseFactor = 0.1f;

    /// <summary>The showroom display this rig belongs to, which is also its slot in the menu.</summary>
    public int Display;

    public Vector3 StartPostion;
    public Quaternion StartRotation = Quaternion.Identity;
    public Vector3 DesiredPosiion;
    public Quaternion DesiredRotation = Quaternion.Identity;

    /// <summary>The pose for the shop panel and the showroom.</summary>
    public Transform? ShopWaypoint;

    /// <summary>The pose for the level panel.</summary>
    public Transform? LevelWaypoint;

    protected override void OnStart()
    {
        StartPostion = DesiredPosiion = Transform.LocalPosition;
        StartRotation = DesiredRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, DesiredPosiion, EaseFactor);
        // From the world rotation to a local one: the same under an unrotated parent, which is how the rigs are placed.
        Transform.LocalRotation = Quaternion.Lerp(Transform.Rotation, DesiredRotation, EaseFactor);
    }

    /// <summary>Target := start pose, for the main panel.</summary>
    public void ReturnToStart()
    {
        DesiredPosiion = StartPostion;
        DesiredRotation = StartRotation;
    }

    /// <summary>Target := the shop waypoint's local pose.</summary>
    public void GoToShop() => GoTo(ShopWaypoint);

    /// <summary>Target := the level waypoint's local pose.</summary>
    public void GoToLevel() => GoTo(LevelWaypoint);

    // A rig left without a waypoint in the scene keeps its target.
    private void GoTo(Transform? waypoint)
    {
        if (waypoint is null) return;
        DesiredPosiion = waypoint.LocalPosition;
        DesiredRotation = waypoint.LocalRotation;
    }
}
