using FuelRun.Engine.Scenes;
using FuelRun.Game.Level;

namespace FuelRun.Game.Driving;

/// <summary>
/// Keeps the keyboard's steering within what the tyres hold: the car controllers turn a full tilt into
/// a steering angle made for a phone held at an angle, which a held key reaches in a moment and which
/// at speed throws the car into a spin. Each frame this sets how far the keys tilt, from the car's speed,
/// so that a fully held key asks for a bend of <see cref="GripShare"/> of the tyres' grip. The
/// controller and a real tilt stay as they are.
/// With the bend assist on, a held key reaches further where the road ahead bends more sharply than
/// that: as far as the bend needs at this speed, with a margin, never past <see cref="AssistCeiling"/> of
/// the grip. A player who holds the key through a bend follows it; the key still has to be held.
/// </summary>
public sealed class KeySteering : Component
{
    private const float Gravity = 9.81f;

    /// <summary>The share of the tyres' grip that a fully held key turns the car with.</summary>
    public float GripShare = 0.75f;

    /// <summary>Whether a held key reaches as far as the bend ahead needs.</summary>
    public bool BendAssist = true;

    /// <summary>The most of the tyres' grip the bend assist asks for.</summary>
    public float AssistCeiling = 0.95f;

    // How far ahead the assist reads the road, in seconds at the car's speed, and what it adds to the bend's need.
    private const float AssistLookSeconds = 0.8f;
    private const float AssistMargin = 1.2f;

    private CarControllerBase _car = null!;
    private float _wheelBase;
    private RoadBends? _bends;

    protected override void OnStart()
    {
        _car = GetComponent<CarControllerBase>()!;
        _wheelBase = _car._Front_Left.Object.Transform.LocalPosition.Z - _car._Back_Left.Object.Transform.LocalPosition.Z;
        if (FindFirst<RoadGuide>() is { Line: { } road }) _bends = new RoadBends(road);
    }

    protected override void OnFrame()
    {
        float speed = _car._Speed / CarControllerBase.SpeedFactor;
        float grip = _car._Front_Left.Friction * Gravity;
        float lateral = GripShare * grip;
        if (BendAssist && _bends is not null)
        {
            _bends.Follow(Transform.Position);
            float bend = speed * speed * _bends.SharpestWithin(speed * AssistLookSeconds) * AssistMargin;
            lateral = MathF.Max(lateral, MathF.Min(bend, AssistCeiling * grip));
        }
        Input.TiltReach = ReachFor(speed, _car.SteerLimit, _wheelBase, lateral);
    }

    protected override void OnDisabled() => Input.TiltReach = 1f;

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
