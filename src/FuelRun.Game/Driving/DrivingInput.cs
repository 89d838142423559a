using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Records;

namespace FuelRun.Game.Driving;

/// <summary>
/// Feeds the level's <see cref="DrivingActions"/> from the keys and the steering each frame: the pads' keys
/// (<see cref="DrivingKeys"/>) hold the throttle and the brake as a finger on the pads would, and the steering is
/// the tilt or, for a player who chose to steer by touch, the drag of a finger (<see cref="TouchSteering"/>).
/// It sits on the driving controls' canvas, before the pads, the level and the cars, so they all see this frame's
/// actions; fingers on the pads have written theirs already, in the UI's dispatch at the frame's start.
/// </summary>
public sealed class DrivingInput : Component
{
    private readonly KeyHold _throttleKeys = new(DrivingKeys.Throttle);
    private readonly KeyHold _brakeKeys = new(DrivingKeys.Brake);
    // Where each tracked finger went down, in screen pixels.
    private readonly Dictionary<int, Vector2> _touchStarts = [];

    public DrivingActions Actions { get; init; } = null!;

    internal IReadOnlyDictionary<int, Vector2> TrackedTouches => _touchStarts;

    protected override void OnFrame()
    {
        if (_throttleKeys.Update(Runtime.Input, out float throttle)) Actions.Throttle = throttle;
        if (_brakeKeys.Update(Runtime.Input, out float brake)) Actions.Brake = brake;
        Actions.Steer = Steering().X;
    }

    // Hidden controls let go of their keys; the actions keep what they hold.
    protected override void OnDisabled()
    {
        _throttleKeys.Forget();
        _brakeKeys.Forget();
    }

    /// <summary>The tilt reading, or the drag of a finger; only x steers (right positive).</summary>
    private Vector3 Steering()
    {
        // A fresh record steers by tilt; the progress is installed with the manager, so it is there in play.
        if (PlayerProgress.In(Runtime)?.SteersByTilt ?? true) return Runtime.Input.Acceleration;
        return TouchSteering.Update(_touchStarts, Runtime.Input.Touches);
    }
}
