namespace FuelRun.Game.Driving;

/// <summary>What sets one car controller class apart from the others; everything else they share.</summary>
/// <param name="ThrottleEitherWay">The throttle step runs for any joystick value but 0, so a negative one drives backwards; otherwise only for a positive one.</param>
/// <param name="ClampsSpeed">The measured speed is cut to the top speed right after the label is written.</param>
/// <param name="CameraEntry">The entry of the camera array switched on before the first frame; the other five are switched off.</param>
/// <param name="SetsCenterOfMass">The body's centre of mass is moved to <see cref="CarControllerBase.CenterOfMass"/> before the first frame.</param>
/// <param name="DefaultMaxSpeed">Top speed at construction, in the game's km/h.</param>
public sealed record CarControllerTraits(
    bool ThrottleEitherWay,
    bool ClampsSpeed,
    int CameraEntry,
    bool SetsCenterOfMass,
    float DefaultMaxSpeed);
