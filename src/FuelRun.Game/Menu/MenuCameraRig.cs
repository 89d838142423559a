using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Menu;

/// <summary>
/// What every menu camera does: before its first frame it takes its pose as the start pose and the target,
/// then each frame it closes a tenth of the distance to the target pose, so it never overshoots. The target is
/// the start pose (main panel), the shop waypoint or the level waypoint. Each rig class names its waypoint fields
/// and its three operations; the behaviour is all here.
/// </summary>
public abstract class MenuCameraRig : Component
{
    /// <summary>Share of the remaining way covered each frame (not each second).</summary>
    public const float EaseFactor = 0.1f;

    public Vector3 StartPostion;
    public Quaternion StartRotation = Quaternion.Identity;
    public Vector3 DesiredPosiion;
    public Quaternion DesiredRotation = Quaternion.Identity;

    /// <summary>The pose for the shop panel and the showroom.</summary>
    protected abstract Transform? ShopPose { get; }

    /// <summary>The pose for the level panel.</summary>
    protected abstract Transform? LevelPose { get; }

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

    /// <summary>Target := start pose.</summary>
    protected void ReturnToStart()
    {
        DesiredPosiion = StartPostion;
        DesiredRotation = StartRotation;
    }

    /// <summary>Target := the shop waypoint's local pose.</summary>
    internal void GoToShop() => GoTo(ShopPose);

    /// <summary>Target := the level waypoint's local pose.</summary>
    internal void GoToLevel() => GoTo(LevelPose);

    // A rig left without a waypoint in the scene keeps its target.
    private void GoTo(Transform? waypoint)
    {
        if (waypoint is null) return;
        DesiredPosiion = waypoint.LocalPosition;
        DesiredRotation = waypoint.LocalRotation;
    }
}
