using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Driving;

/// <summary>
/// Keeps the keyboard's steering within what the tyres hold: the car controllers turn a full tilt into
/// a steering angle made for a phone held at an angle, which a held key reaches in a moment and which
/// at speed throws the car into a spin. Each frame this sets how far the keys tilt, from the car's speed,
/// so that a fully held key asks for a bend of <see cref="GripShare"/> of the tyres' grip, at most
/// <see cref="SteadyBend"/>. The controller and a real tilt stay as they are.
/// </summary>
public sealed class KeySteering : Component
{
    private const float Gravity = 9.81f;

    /// <summary>The share of the tyres' grip that a fully held key turns the car with.</summary>
    public float GripShare { get; init; } = 0.75f;

    /// <summary>
    /// The most a full hold asks for on any car, m/s²: the keys turn every car alike, and a grippy one is not made
    /// twitchy by its grip.
    /// </summary>
    public float SteadyBend { get; init; } = 8f;

    private CarController _car = null!;
    private KeyTilt? _tilt;
    private float _wheelBase;

    protected override void OnStart()
    {
        _car = GetComponent<CarController>()!;
        _tilt = Runtime.TryGetService<KeyTilt>();
        _wheelBase = _car.FrontLeft.Object.Transform.LocalPosition.Z - _car.BackLeft.Object.Transform.LocalPosition.Z;
    }

    protected override void OnFrame()
    {
        // A runtime without the key tilt has no keyboard steering to keep in hand.
        if (_tilt is null) return;
        float lateral = MathF.Min(GripShare * _car.FrontLeft.Friction * Gravity, SteadyBend);
        _tilt.Reach = ReachFor(_car.Speed / CarController.SpeedFactor, _car.SteerLimit, _wheelBase, lateral);
    }

    protected override void OnDisabled()
    {
        if (_tilt is not null) _tilt.Reach = 1f;
    }

    /// <summary>
    /// The share of the controller's steering limit whose angle holds a bend of <paramref name="lateral"/>
    /// m/s² at <paramref name="speed"/> m/s, for a car of that wheel base; 1 where the limit is less.
    /// </summary>
    public static float ReachFor(float speed, float limitDegrees, float wheelBase, float lateral)
    {
        if (limitDegrees <= 0f || speed <= 0f) return 1f;
        float angle = MathF.Atan(wheelBase * lateral / (speed * speed)) * 180f / MathF.PI;
        return Math.Clamp(angle / limitDegrees, 0f, 1f);
    }
}
