namespace FuelRun.Game.Content.Cars;

/// <summary>
/// How one car drives: the controller's designer values and the physics of its body and wheels.
/// Speeds are in the game's km/h (metres per second × 3.3); torques scale with the frame time, so
/// <see cref="Torque"/> is tuned at 60 frames a second.
/// </summary>
/// <param name="Mass">Kilograms.</param>
/// <param name="Torque">The controller's base drive torque: each rear wheel gets Torque × 10 × frame time at full throttle.</param>
/// <param name="TopSpeed">The controller's top speed; the rear wheels' rev limit sits just above it.</param>
/// <param name="EngineBrake">The controller's engine brake: each rear wheel gets EngineBrake × 10 × frame time × 15.8 off the throttle.</param>
/// <param name="SteerAtTopSpeed">Steering limit at top speed, degrees.</param>
/// <param name="SteerAtRest">Steering limit at a standstill, degrees.</param>
/// <param name="Grip">Tyre friction: the largest road force per wheel over its load.</param>
/// <param name="SideGrip">Share of the sideways slip a tyre takes out per pass; below 1 lets the tail slide.</param>
/// <param name="WheelRadius">Metres.</param>
/// <param name="Travel">Suspension travel, metres.</param>
public sealed record CarTuning(
    float Mass,
    float Torque,
    float TopSpeed,
    int EngineBrake,
    float SteerAtTopSpeed,
    float SteerAtRest,
    float Grip,
    float SideGrip,
    float WheelRadius,
    float Travel)
{
    /// <summary>Spring rate per wheel per kilogram of car: the same sag, about 9 cm, on every car.</summary>
    public const float SpringPerKilogram = 27f;

    /// <summary>Damping as a share of the spring rate, per second.</summary>
    public const float DamperShare = 0.1f;

    /// <summary>How far above top speed the rear wheels' rev limit lets the car run.</summary>
    public const float RevLimitMargin = 1.02f;

    public float Spring => Mass * SpringPerKilogram;
    public float Damper => Spring * DamperShare;

    /// <summary>How far a spring sinks under its share of the car at rest, metres.</summary>
    public float Sag => Mass * 9.81f / 4f / Spring;

    /// <summary>The rear wheels' spin limit, rpm: their rim speed at a little over top speed.</summary>
    public float RevLimit => TopSpeed * RevLimitMargin / Driving.CarController.SpeedFactor / WheelRadius * 60f / (2f * MathF.PI);
}
