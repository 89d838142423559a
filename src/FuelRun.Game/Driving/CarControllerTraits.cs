namespace FuelRun.Game.Driving;

/// <summary>What sets one car's controller apart from the others'; everything else they share. Each car's design holds its row.</summary>
/// <param name="ThrottleEitherWay">The throttle step runs for any joystick value but 0, so a negative one drives backwards; otherwise only for a positive one.</param>
/// <param name="ClampsSpeed">The measured speed is cut to the top speed right after the label is written.</param>
/// <param name="CameraEntry">The entry of the camera array switched on before the first frame; the other five are switched off.</param>
/// <param name="SetsCenterOfMass">The body's centre of mass is moved to <see cref="CarController.CenterOfMass"/> before the first frame.</param>
/// <param name="DefaultMaxSpeed">Top speed at construction, in the game's km/h.</param>
/// <param name="BrakeAfterWheelMeshes">The brake-pad and reverse steps run after the wheel meshes are spun and turned, not before; the wheel values a frame ends with are the same.</param>
public sealed record CarControllerTraits(
    bool ThrottleEitherWay,
    bool ClampsSpeed,
    int CameraEntry,
    bool SetsCenterOfMass,
    float DefaultMaxSpeed,
    bool BrakeAfterWheelMeshes = false);
