using System.Numerics;
using static FuelRun.EndToEnd.Tests.TestSupport.Headings;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Drives the level as a casual player does with a keyboard: A or D held while the road ahead (or the
/// next can) lies off to that side and let go once the car points at it, W held to keep the game's own
/// pace and Space for the brake pad on the straights before the bends. Every press and every release
/// lasts a human moment, never a tap. It counts what went wrong.
/// </summary>
public sealed class KeyHoldDriver
{
    public const float FrameTime = 1f / 60f;

    // A key is held, and left up, for at least this long: a hand on a keyboard, not a tap.
    public const float ShortestHold = 0.3f;
    private const float ShortestRelease = 0.15f;
    // Degrees off the car's heading at which it presses a key, and lets it go; closer on a can.
    private const float PressAt = 4f;
    private const float LetGoAt = 1.5f;
    private const float CanPressAt = 2.4f;
    private const float CanLetGoAt = 0.75f;
    // A driver reads where the nose is swinging to and lets go before it points at the target.
    private const float Anticipation = 0.35f;
    // The grip it trusts in a bend and the braking it plans with, m/s².
    private const float CornerGrip = 5f;
    private const float Braking = 4f;

    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly Autopilot _road = new(LevelTrack.First.Road);
    private readonly IReadOnlyList<SplineSample> _line = LevelTrack.First.Path.Sample(1f);
    private readonly Dictionary<Key, (bool Down, float Since)> _keys = new()
    {
        [Key.W] = (false, 1f), [Key.A] = (false, 1f), [Key.D] = (false, 1f), [Key.Space] = (false, 1f),
    };
    private readonly HashSet<string> _taken = [];
    private Vector3 _lastForward = Vector3.UnitZ;
    private bool _spinning;
    private float _stillFor;

    public KeyHoldDriver(int carIndex)
    {
        _runtime = LevelAutopilot.NewLevelRuntime(carIndex);
        _runtime.Scenes.LoadNow(SceneNames.Level);
        _input = new ScriptedInput(_runtime);
    }

    public long Frame => _runtime.Time.FrameCount;
    public string? LeftFor { get; private set; }
    public long? LeftAt { get; private set; }
    /// <summary>Times the car turned more than a right angle away from the road, or slid more than 50° sideways.</summary>
    public int Spins { get; private set; }
    /// <summary>Times it stood still for three seconds with the throttle held.</summary>
    public int Stuck { get; private set; }
    public IReadOnlySet<string> Taken => _taken;
    /// <summary>Presses of A and D, and the shortest time one was held.</summary>
    public int SteerPresses { get; private set; }
    public float ShortestSteerHold { get; private set; } = float.MaxValue;
    /// <summary>Told where and how each spin happened.</summary>
    public Action<string>? Trace { get; set; }

    public KeyHoldDriver DriveToTheEnd(long frameLimit = 8000)
    {
        while (LeftAt is null && Frame < frameLimit)
        {
            Decide();
            _input.Step();
            foreach (var key in _keys.Keys.ToArray()) _keys[key] = _keys[key] with { Since = _keys[key].Since + FrameTime };
            if (_runtime.Scenes.Active?.Name != SceneNames.Level)
            {
                LeftAt = Frame;
                LeftFor = _runtime.Scenes.Active?.Name;
                break;
            }
            foreach (var can in PickupTable.CanNames)
                if (_runtime.Scenes.Find(can) is null) _taken.Add(can);
        }
        return this;
    }

    private void Decide()
    {
        if (DriverSeat.LiveCar(_runtime) is not { } controller) return;
        var car = controller.Object;
        var body = car.GetComponent<RigidBody>()!;
        var position = car.Transform.Position;
        var forward = Flat(car.Transform.Forward);
        float speed = body.Velocity.Length();
        // The autopilot is asked only where along the road the car is.
        _road.Decide(controller, DriverSeat.ShownSeconds(controller));
        float along = _road.Along;
        Watch(along, forward, body.Velocity, speed);

        // The next can when one is near, as a player short of fuel aims; else a little ahead along the road.
        var can = NextCan(along);
        var target = can ?? LevelTrack.First.Point(along + Math.Clamp(8f + 0.6f * speed, 12f, 35f), 0f);
        float turning = SignedDegrees(_lastForward, forward) / FrameTime;
        _lastForward = forward;
        float off = SignedDegrees(forward, Flat(target - position)) - turning * Anticipation;
        float pressAt = can is null ? PressAt : CanPressAt, letGoAt = can is null ? LetGoAt : CanLetGoAt;
        bool right = _keys[Key.D].Down, left = _keys[Key.A].Down;
        Set(Key.D, right ? off > letGoAt : !left && off > pressAt);
        Set(Key.A, left ? off < -letGoAt : !right && off < -pressAt);

        // A pace of its own, a little braver than the autopilot's; the brake pad locks the wheels, so it
        // is for the straight before a bend, never in one.
        float wanted = WantedSpeed(along, controller.TopSpeed / CarController.SpeedFactor);
        Set(Key.Space, speed > wanted + 3f && !_keys[Key.A].Down && !_keys[Key.D].Down);
        Set(Key.W, speed < wanted && !_keys[Key.Space].Down);

        _stillFor = _keys[Key.W].Down && speed < 0.6f && _runtime.Time.SinceSceneLoad > 4f ? _stillFor + FrameTime : 0f;
        if (_stillFor >= 3f && _stillFor < 3f + FrameTime) Stuck++;
    }

    private void Watch(float along, Vector3 forward, Vector3 velocity, float speed)
    {
        float offRoad = MathF.Abs(SignedDegrees(Flat(LevelTrack.First.At(along).Forward), forward));
        float slide = speed > 4f ? MathF.Abs(SignedDegrees(forward, Flat(velocity))) : 0f;
        bool spinning = offRoad > 90f || slide > 50f;
        if (spinning && !_spinning)
        {
            Spins++;
            Trace?.Invoke($"spin {along:F0} m along at {speed * CarController.SpeedFactor:F0} km/h: {offRoad:F0}° off the road, sliding {slide:F0}°");
        }
        _spinning = spinning || offRoad > 30f || slide > 20f;
    }

    private void Set(Key key, bool down)
    {
        var (isDown, since) = _keys[key];
        if (down == isDown || since < (isDown ? ShortestHold : ShortestRelease)) return;
        if (key is Key.A or Key.D)
        {
            if (isDown) ShortestSteerHold = MathF.Min(ShortestSteerHold, since);
            else SteerPresses++;
        }
        _keys[key] = (down, 0f);
        _input.Write($"key {(down ? "down" : "up")} {key.ToString().ToUpperInvariant()}");
    }

    /// <summary>The fastest it may go here and still slow down in time for the bends of the next 150 m.</summary>
    private float WantedSpeed(float along, float topSpeed)
    {
        float wanted = topSpeed;
        for (int i = Math.Max((int)along, 5); i < Math.Min((int)along + 150, _line.Count - 6); i++)
        {
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Flat(_line[i - 5].Tangent), Flat(_line[i + 5].Tangent)), -1f, 1f));
            float radius = turn < 1e-4f ? 1e4f : 10f / turn;
            wanted = MathF.Min(wanted, MathF.Sqrt(CornerGrip * radius + 2f * Braking * (i - along)));
        }
        return wanted;
    }

    /// <summary>The first can not yet taken 6 to 45 metres ahead.</summary>
    private Vector3? NextCan(float along)
    {
        var names = PickupTable.CanNames;
        for (int i = 0; i < names.Count; i++)
        {
            float ahead = LevelTrack.First.CanDistance(i) - along;
            if (ahead is >= 6f and <= 45f && !_taken.Contains(names[i])) return LevelTrack.First.Point(LevelTrack.First.CanDistance(i), LevelTrack.CanLateral(i));
        }
        return null;
    }
}
