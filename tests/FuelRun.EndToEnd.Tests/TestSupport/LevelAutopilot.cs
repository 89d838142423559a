using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Drives the level in-process, frame by frame as the headless host would, and writes down what it did
/// as a script: tilt to steer towards a point ahead on the line through the cans, the joystick key to
/// accelerate, the brake pad when a bend ahead is coming too fast or a planned stop is near. The game
/// runs the same way from the same inputs, so the real program replays the drive exactly.
/// </summary>
public sealed class LevelAutopilot
{
    public const float FrameTime = 1f / 60f;

    // Sideways grip it trusts in a bend and the braking it plans with, m/s².
    private const float CornerGrip = 5f;
    private const float Braking = 5f;
    private const float WheelBase = 2.6f;
    // Below this planned speed a stop has arrived: the brake holds the car.
    private const float Standstill = 1.5f;

    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly float[] _cornerSpeed;
    private readonly IReadOnlyList<Engine.Rendering.SplineSample> _line;
    private readonly List<(float Distance, int UntilClock)> _stops = [];
    private string _tilt = "";
    private bool _throttle;
    private bool _brake;
    private float _along;
    private readonly CanLine _canLine;

    /// <summary>A drive of its own: a fresh runtime started in the level.</summary>
    /// <param name="carIndex">The car to drive, as the menu would hand it over; the level start drives car 0.</param>
    /// <param name="takeCans">False dodges the cans instead of driving over them.</param>
    public LevelAutopilot(int carIndex = 0, bool takeCans = true)
        : this(NewLevelRuntime(carIndex), null, takeCans ? CanLine.Through : CanLine.Dodge)
    {
        _runtime.Scenes.LoadNow(SceneNames.Level);
    }

    /// <summary>Takes over a run that has just entered the level, writing into its script.</summary>
    public LevelAutopilot(Runtime runtime, ScriptedInput? input, CanLine canLine = CanLine.Through)
    {
        _runtime = runtime;
        _input = input ?? new ScriptedInput(runtime);
        _canLine = canLine;
        _line = LevelTrack.Path.Sample(1f);
        _cornerSpeed = CornerSpeeds(_line);
    }

    public Action<string>? Trace { get; set; }
    /// <summary>Called before each frame of the drive decides, for a test that captures moments of it.</summary>
    public Action? BeforeEachFrame { get; set; }
    public Runtime Runtime => _runtime;
    public long Frame => _runtime.Time.FrameCount;
    public string Script => _input.Script;
    /// <summary>The frame at which the level was left, or null while it runs.</summary>
    public long? LeftAt { get; private set; }
    public string? LeftFor { get; private set; }
    /// <summary>The cans taken, by name, with the frame each went at.</summary>
    public IReadOnlyDictionary<string, long> Taken => _taken;
    private readonly Dictionary<string, long> _taken = [];

    /// <summary>
    /// Plans a stop with the brake held, <paramref name="distance"/> metres along the road, until the
    /// countdown shows <paramref name="untilClock"/> seconds or less (0: for as long as the level runs).
    /// </summary>
    public LevelAutopilot StopAt(float distance, int untilClock = 0)
    {
        _stops.Add((distance, untilClock));
        return this;
    }

    /// <summary>
    /// Drives until the level is left or the frame limit; returns the frame the next scene starts at.
    /// A level left lets go of the keys and levels the tilt, as a player puts the phone down.
    /// </summary>
    public long DriveToTheEnd(long frameLimit = 8000)
    {
        while (LeftAt is null && Frame < frameLimit)
        {
            BeforeEachFrame?.Invoke();
            Decide();
            _input.Step(FrameTime);
            foreach (var can in Game.Level.PickupTable.CanNames)
                if (!_taken.ContainsKey(can) && _runtime.Scenes.Active?.Name == SceneNames.Level && _runtime.Scenes.Find(can) is null) _taken[can] = Frame;
            if (_runtime.Scenes.Active?.Name != SceneNames.Level)
            {
                LeftAt = Frame;
                LeftFor = _runtime.Scenes.Active?.Name;
            }
        }
        if (LeftAt is not null) LetGo();
        return Frame;
    }

    /// <summary>A command for the script at the coming frame, such as a click or a screenshot.</summary>
    public void Append(string command) => _input.Write(command);

    private void Decide()
    {
        long frame = Frame;
        var car = ActiveCar();
        if (car is null) return;
        var controller = car.GetComponent<CarControllerBase>()!;
        var position = car.Transform.Position;
        var forward = Flat(car.Transform.Forward);
        float speed = car.GetComponent<RigidBody>()!.Velocity.Length();
        _along = Project(position, _along);
        if (frame % 120 == 0) Trace?.Invoke($"f{frame} s={_along:F0} v={speed:F1} lat={Vector3.Dot(position - LevelTrack.At(_along).Position, LevelTrack.At(_along).Right):F2} want={Lateral(_along):F2} y={position.Y - LevelTrack.At(_along).Position.Y:F2}");

        float ahead = Math.Clamp(6f + 0.45f * speed, 8f, 30f);
        float lateral = Lateral(_along + ahead);
        var target = LevelTrack.Point(_along + ahead, lateral);
        var toTarget = Flat(target - position);
        float sinAngle = forward.Z * toTarget.X - forward.X * toTarget.Z;
        float steer = MathF.Atan(2f * WheelBase * sinAngle / ahead) * 180f / MathF.PI;
        float limit = controller._DAmax + (controller._WheelAngleMax - controller._DAmax) / controller._MaxSpeed * controller._Speed;
        // Steps of 0.002: finer steering than anyone could feel, without a script line every frame.
        string tilt = (MathF.Round(Math.Clamp(steer / limit, -1f, 1f) * 500f) / 500f).ToString("0.000", CultureInfo.InvariantCulture);
        if (tilt != _tilt)
        {
            _tilt = tilt;
            Append($"tilt {tilt} 0 -1");
        }

        float wanted = MathF.Min(WantedSpeed(_along, controller._MaxSpeed / CarControllerBase.SpeedFactor), StopSpeed(_along));
        bool stopped = wanted < Standstill;
        SetKey("SPACE", ref _brake, stopped || speed > wanted + 2f);
        SetKey("W", ref _throttle, !_brake && speed < wanted);
    }

    private void SetKey(string name, ref bool held, bool hold)
    {
        if (hold == held) return;
        held = hold;
        Append($"key {(hold ? "down" : "up")} {name}");
    }

    private void LetGo()
    {
        SetKey("SPACE", ref _brake, false);
        SetKey("W", ref _throttle, false);
        if (_tilt != "0.000") Append("tilt 0.000 0 -1");
        _tilt = "0.000";
    }

    /// <summary>The fastest it may go here and still halt at the next stop still in force.</summary>
    private float StopSpeed(float along)
    {
        float wanted = float.MaxValue;
        foreach (var (distance, untilClock) in _stops)
        {
            if (untilClock > 0 && ShownSeconds() <= untilClock) continue;
            if (distance < along - 5f) continue;
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Braking * MathF.Max(0f, distance - along)));
        }
        return wanted;
    }

    /// <summary>The countdown as the time label shows it, in seconds.</summary>
    private int ShownSeconds()
    {
        var text = _runtime.Scenes.Find(LevelHud.TimeName)?.GetComponent<Engine.Ui.Label>()?.Text ?? "";
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) return int.MaxValue;
        return int.Parse(text[..colon], CultureInfo.InvariantCulture) * 60 + int.Parse(text[(colon + 1)..], CultureInfo.InvariantCulture);
    }

    private static Runtime NewLevelRuntime(int carIndex)
    {
        var store = new MemoryPreferenceStore();
        if (carIndex != 0)
        {
            store.Set(PrefKeys.IndexCar, carIndex);
            store.Set(PrefKeys.IndexSelectVoitur, carIndex);
        }
        var runtime = new Runtime(store, new DebugLog(), new InputState(hasAccelerometer: true));
        runtime.SetService(new DataFolderPath(Path.Combine(Path.GetTempPath(), "fuelrun-autopilot-unused")));
        GameContent.Register(runtime);
        GameContent.CreateCore(runtime);
        return runtime;
    }

    private SceneObject? ActiveCar()
    {
        foreach (var c in _runtime.Scenes.Components)
            if (c is CarControllerBase controller && controller.IsLive) return controller.Object;
        return null;
    }

    private float Lateral(float distance) => _canLine switch
    {
        CanLine.Weave => LateralAt(distance, MissLateral),
        // The other side of the road from the can ahead.
        CanLine.Dodge => LateralAt(distance, LevelTrack.CanLateral) > 0.5f ? -2.5f : 2.5f,
        _ => LateralAt(distance, LevelTrack.CanLateral),
    };

    /// <summary>
    /// A line through a point beside every can (<paramref name="lineAt"/> by can index), eased from one to
    /// the next; from the start it eases out of the centre and after the last can back into it.
    /// </summary>
    private static float LateralAt(float distance, Func<int, float> lineAt)
    {
        int count = Game.Level.PickupTable.CanNames.Count;
        if (distance <= LevelTrack.CanDistance(0)) return lineAt(0) * SmoothStep(LevelTrack.StartDistance, LevelTrack.CanDistance(0), distance);
        for (int i = 0; i + 1 < count; i++)
        {
            float from = LevelTrack.CanDistance(i), to = LevelTrack.CanDistance(i + 1);
            if (distance > to) continue;
            return lineAt(i) + (lineAt(i + 1) - lineAt(i)) * SmoothStep(from, to, distance);
        }
        return lineAt(count - 1) * (1f - SmoothStep(LevelTrack.CanDistance(count - 1), LevelTrack.CanDistance(count - 1) + 60f, distance));
    }

    /// <summary>
    /// Past each can, clear of its ray by more than half a car: across the road from a can off the centre,
    /// and beside a can on the centre on the side the line goes next, so the line crosses the road only
    /// between cans.
    /// </summary>
    private static float MissLateral(int can) => (can % 4) switch { 0 => 2.4f, 1 => -1.8f, 2 => -2.4f, _ => 1.8f };

    /// <summary>The fastest it may go here and still slow down in time for every bend in the next 200 m.</summary>
    private float WantedSpeed(float along, float topSpeed)
    {
        int from = Math.Clamp((int)along, 0, _cornerSpeed.Length - 1);
        float wanted = topSpeed;
        for (int i = from; i < Math.Min(from + 200, _cornerSpeed.Length); i++)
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

    private static float[] CornerSpeeds(IReadOnlyList<Engine.Rendering.SplineSample> line)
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
