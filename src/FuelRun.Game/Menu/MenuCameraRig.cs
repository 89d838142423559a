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
    public int Display { get; init; }

    /// <summary>The pose it had before its first frame: the main panel's.</summary>
    public Vector3 StartPosition { get; private set; }
    public Quaternion StartRotation { get; private set; } = Quaternion.Identity;
    /// <summary>The pose it closes on.</summary>
    public Vector3 TargetPosition { get; private set; }
    public Quaternion TargetRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The pose for the shop panel and the showroom.</summary>
    public Transform? ShopWaypoint { get; init; }

    /// <summary>The pose for the level panel.</summary>
    public Transform? LevelWaypoint { get; init; }

    protected override void OnStart()
    {
        StartPosition = TargetPosition = Transform.LocalPosition;
        StartRotation = TargetRotation = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, TargetPosition, EaseFactor);
        // From the world rotation to a local one: the same under an unrotated parent, which is how the rigs are placed.
        Transform.LocalRotation = Quaternion.Lerp(Transform.Rotation, TargetRotation, EaseFactor);
    }

    /// <summary>Target := start pose, for the main panel.</summary>
    public void ReturnToStart()
    {
        TargetPosition = StartPosition;
        TargetRotation = StartRotation;
    }

    /// <summary>Target := the shop waypoint's local pose.</summary>
    public void GoToShop() => GoTo(ShopWaypoint);

    /// <summary>Target := the level waypoint's local pose.</summary>
    public void GoToLevel() => GoTo(LevelWaypoint);

    // A rig left without a waypoint in the scene keeps its target.
    private void GoTo(Transform? waypoint)
    {
        if (waypoint is null) return;
        TargetPosition = waypoint.LocalPosition;
        TargetRotation = waypoint.LocalRotation;
    }
}
