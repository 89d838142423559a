using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Level;

namespace FuelRun.Game.Driving;

/// <summary>
/// A careful, good driver that knows only the road's own data (<see cref="RoadLine"/>): it tilts to
/// steer towards a point ahead on a line through the cans, holds the joystick's key to accelerate, and
/// the brake pad when a bend ahead is coming too fast or a planned stop is near. It decides from the
/// car's state alone, so the same run gives the same decisions.
/// </summary>
public sealed class Autopilot
{
    // Sideways grip it trusts in a bend and the braking it plans with, m/s².
    private const float CornerGrip = 5f;
    private const float Braking = 5f;
    private const float WheelBase = 2.6f;
    // Below this planned speed a stop has arrived: the brake holds the car.
    private const float Standstill = 1.5f;
    // How far ahead it looks for bends to slow down for, in metres.
    private const int BendLookAhead = 200;

    private readonly RoadLine _road;
    private readonly CanLine _canLine;
    private readonly IReadOnlyList<SplineSample> _line;
    private readonly float[] _cornerSpeed;
    private readonly List<(float Distance, int UntilClock)> _stops = [];
    private float _along;
    private bool _brake;

    public Autopilot(RoadLine road, CanLine canLine = CanLine.Through)
    {
        _road = road;
        _canLine = canLine;
        _line = road.Path.Sample(1f);
        _cornerSpeed = CornerSpeeds(_line);
    }

    /// <summary>How far along the road the car was at the latest decision, in metres.</summary>
    public float Along => _along;

    /// <summary>
    /// Plans a stop with the brake held, <paramref name="distance"/> metres along the road, until the
    /// countdown shows <paramref name="untilClock"/> seconds or less (0: for as long as the level runs).
    /// </summary>
    public Autopilot StopAt(float distance, int untilClock = 0)
    {
        _stops.Add((distance, untilClock));
        return this;
    }

    /// <summary>The controls for this frame, from the driven car and the countdown's shown seconds.</summary>
    public AutopilotControls Decide(CarController controller, int shownSeconds)
    {
        var car = controller.Object;
        var position = car.Transform.Position;
        var forward = Flat(car.Transform.Forward);
        float speed = car.GetComponent<RigidBody>()?.Velocity.Length() ?? 0f;
        _along = Project(position, _along);

        float ahead = Math.Clamp(6f + 0.45f * speed, 8f, 30f);
        var target = _road.Point(_along + ahead, Lateral(_along + ahead));
        var toTarget = Flat(target - position);
        float sinAngle = forward.Z * toTarget.X - forward.X * toTarget.Z;
        float steer = MathF.Atan(2f * WheelBase * sinAngle / ahead) * 180f / MathF.PI;
        float limit = controller.SteerLimit;
        // Steps of 0.002: finer steering than anyone could feel, and a script of the drive stays short.
        float tilt = MathF.Round(Math.Clamp(steer / limit, -1f, 1f) * 500f) / 500f;

        float wanted = MathF.Min(WantedSpeed(_along, controller.TopSpeed / CarController.SpeedFactor), StopSpeed(_along, shownSeconds));
        _brake = wanted < Standstill || speed > wanted + 2f;
        return new AutopilotControls(tilt, Throttle: !_brake && speed < wanted, _brake);
    }

    /// <summary>The fastest it may go here and still halt at the next stop still in force.</summary>
    private float StopSpeed(float along, int shownSeconds)
    {
        float wanted = float.MaxValue;
        foreach (var (distance, untilClock) in _stops)
        {
            if (untilClock > 0 && shownSeconds <= untilClock) continue;
            if (distance < along - 5f) continue;
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Braking * MathF.Max(0f, distance - along)));
        }
        return wanted;
    }

    private float Lateral(float distance) => _canLine switch
    {
        CanLine.Weave => LateralAt(distance, miss: true),
        // The other side of the road from the can ahead.
        CanLine.Dodge => LateralAt(distance, miss: false) > 0.5f ? -2.5f : 2.5f,
        _ => LateralAt(distance, miss: false),
    };

    // Over the can, or beside it (no delegate: a decision every frame allocates nothing).
    private float LineAt(int can, bool miss) => miss ? MissLateral(can) : _road.Cans[can].Lateral;

    /// <summary>
    /// A line through a point over or beside every can, eased from one to the next; from the start it
    /// eases out of the centre and after the last can back into it.
    /// </summary>
    private float LateralAt(float distance, bool miss)
    {
        var cans = _road.Cans;
        if (cans.Count == 0) return 0f;
        if (distance <= cans[0].Distance) return LineAt(0, miss) * SmoothStep(_road.StartDistance, cans[0].Distance, distance);
        for (int i = 0; i + 1 < cans.Count; i++)
        {
            float from = cans[i].Distance, to = cans[i + 1].Distance;
            if (distance > to) continue;
            return LineAt(i, miss) + (LineAt(i + 1, miss) - LineAt(i, miss)) * SmoothStep(from, to, distance);
        }
        float last = cans[^1].Distance;
        return LineAt(cans.Count - 1, miss) * (1f - SmoothStep(last, last + 60f, distance));
    }

    /// <summary>
    /// Past each can, clear of its ray by more than half a car: across the road from a can off the centre,
    /// and beside a can on the centre on the side the line goes next, so the line crosses the road only
    /// between cans.
    /// </summary>
    private static float MissLateral(int can) => (can % 4) switch { 0 => 2.4f, 1 => -1.8f, 2 => -2.4f, _ => 1.8f };

    /// <summary>The fastest it may go here and still slow down in time for every bend ahead.</summary>
    private float WantedSpeed(float along, float topSpeed)
    {
        int from = Math.Clamp((int)along, 0, _cornerSpeed.Length - 1);
        float wanted = topSpeed;
        for (int i = from; i < Math.Min(from + BendLookAhead, _cornerSpeed.Length); i++)
            wanted = MathF.Min(wanted, MathF.Sqrt(_cornerSpeed[i] * _cornerSpeed[i] + 2f * Braking * (i - from)));
        return wanted;
    }

    private float Project(Vector3 position, float around)
    {
        int centre = (int)around;
        float best = float.MaxValue, along = around;
        for (int i = Math.Max(0, centre - 20); i < Math.Min(_line.Count, centre + 60); i++)
        {
            float d = Vector3.DistanceSquared(_line[i].Position, position with { Y = _line[i].Position.Y });
            if (d < best) (best, along) = (d, _line[i].Distance);
        }
        return along;
    }

    private static float[] CornerSpeeds(IReadOnlyList<SplineSample> line)
    {
        var speeds = new float[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            var a = Flat(line[Math.Max(i - 5, 0)].Tangent);
            var b = Flat(line[Math.Min(i + 5, line.Count - 1)].Tangent);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
            float radius = turn < 1e-4f ? 1e4f : 10f / turn;
            speeds[i] = MathF.Sqrt(CornerGrip * radius);
        }
        return speeds;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

/// <summary>What the autopilot holds this frame: the tilt's sideways reading and the two keys.</summary>
public readonly record struct AutopilotControls(float Tilt, bool Throttle, bool Brake)
{
    /// <summary>Holds them as a player would: the phone tilted, W for the joystick, Space for the brake pad.</summary>
    public void ApplyTo(RawInput raw)
    {
        raw.Tilt = new Vector3(Tilt, 0f, -1f);
        if (Throttle) raw.KeysDown.Add(Key.W);
        if (Brake) raw.KeysDown.Add(Key.Space);
    }
}
