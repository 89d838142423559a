using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// One run of a level in this process by the <see cref="HumanModel"/>: each game frame it notes what the screen
/// shows, and every tenth of a second the model decides from the view a quarter of a second old and the keys it
/// holds go down or up through the script. It counts what a player would remember of the run.
/// </summary>
public sealed class HumanDrive
{
    public const float FrameTime = 1f / 60f;
    /// <summary>The countdown from 29:59 to 0:0, in frames.</summary>
    public const double CountdownFrames = 7197;

    private const int ViewsKept = 64;
    private static readonly int DecisionFrames = (int)MathF.Round(HumanModel.DecisionSeconds / FrameTime);
    private static readonly int DelayFrames = (int)MathF.Round(HumanModel.SeeingDelaySeconds / FrameTime);

    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly LevelTrack _track;
    private readonly IReadOnlyList<SplineSample> _line;
    private readonly HumanModel _model = new();
    private readonly DriverView?[] _views = new DriverView?[ViewsKept];
    private readonly HashSet<string> _held = [];
    private int _nearest = -1;
    private long _frames;

    public HumanDrive(int carIndex, int level)
    {
        _runtime = LevelAutopilot.NewLevelRuntime(carIndex, level);
        _runtime.Scenes.LoadNow(SceneNames.Level);
        _input = new ScriptedInput(_runtime);
        _track = LevelTrack.For(level);
        _line = _track.Path.Sample(1f);
    }

    public string? LeftFor { get; private set; }
    public long? LeftAt { get; private set; }
    public int CansTaken { get; private set; }
    public float SecondsOffRoad { get; private set; }
    public float TopSpeedKmh { get; private set; }
    /// <summary>Told of each stretch off the road: where, how long, how fast.</summary>
    public Action<string>? Trace { get; set; }
    /// <summary>Told twice a second where the car is and what the model holds, for finding out why a run went wrong.</summary>
    public Action<string>? Watch { get; set; }
    public int WatchEvery { get; set; } = 30;

    /// <summary>The level was left for the score screen before the countdown ran out: over the finish line.</summary>
    public bool Finished => LeftFor == SceneNames.Score && LeftAt < CountdownFrames;

    /// <summary>The share of the countdown left at the finish, 0 when the level ended another way.</summary>
    public double CountdownLeft => Finished ? 1.0 - LeftAt!.Value / CountdownFrames : 0.0;

    public HumanDrive DriveToTheEnd(long frameLimit = 8000)
    {
        float offSince = -1f;
        while (LeftAt is null && _frames < frameLimit)
        {
            var seen = See();
            _views[_frames % ViewsKept] = seen;
            if (_frames % DecisionFrames == 0 && _frames >= DelayFrames && _views[(_frames - DelayFrames) % ViewsKept] is { } old)
                Hold(_model.Decide(old));
            if (seen is not null && Watch is not null && _frames % WatchEvery == 0)
                Watch($"{_frames / 60f:F1}s {_line[_nearest].Distance:F0}m lat {SignedLateral(seen.Position):F1} {seen.SpeedKmh:F0}km/h keys {string.Join("", _model.Keys.Names())} tilt {_runtime.Input.Acceleration.X:F2} slide {Slide():F0}");
            if (seen is not null)
            {
                TopSpeedKmh = MathF.Max(TopSpeedKmh, seen.SpeedKmh);
                bool off = Lateral(seen.Position) > LevelTrack.HalfWidth;
                if (off)
                {
                    SecondsOffRoad += FrameTime;
                    if (offSince < 0f) offSince = _frames * FrameTime;
                }
                else if (offSince >= 0f)
                {
                    Trace?.Invoke($"off the road {_line[_nearest].Distance:F0} m along, {_frames * FrameTime - offSince:F1} s, at {seen.SpeedKmh:F0} km/h");
                    offSince = -1f;
                }
            }
            _input.Step();
            _frames++;
            if (_runtime.Scenes.Active?.Name != SceneNames.Level)
            {
                LeftAt = _frames;
                LeftFor = _runtime.Scenes.Active?.Name;
            }
            else CansTaken = PickupTable.CanNames.Count(name => _runtime.Scenes.Find(name) is null);
        }
        return this;
    }

    public override string ToString() =>
        $"{(Finished ? "finished" : "left for " + LeftFor)} at frame {LeftAt} ({CountdownLeft:P0} of the countdown left), {CansTaken} cans, {SecondsOffRoad:F1} s off the road, top {TopSpeedKmh:F0} km/h";

    private DriverView? See()
    {
        if (DriverSeat.LiveCar(_runtime) is not { } car) return null;
        var position = car.Object.Transform.Position;
        _nearest = Nearest(position);
        var ahead = new List<Vector3>(21);
        for (int i = _nearest; i < _line.Count && ahead.Count < 21; i += 10) ahead.Add(_line[i].Position);
        var cans = new List<Vector3>();
        foreach (var name in PickupTable.CanNames)
            if (_runtime.Scenes.Find(name) is { } can) cans.Add(can.Transform.Position);
        float kmh = car.Object.GetComponent<RigidBody>()!.Velocity.Length() * CarControllerBase.SpeedFactor;
        return new DriverView(position, car.Object.Transform.Forward, kmh, ahead, cans);
    }

    private void Hold(HeldKeys keys)
    {
        var wanted = keys.Names().ToHashSet();
        foreach (var key in _held.Except(wanted).ToArray())
        {
            _input.Write($"key up {key}");
            _held.Remove(key);
        }
        foreach (var key in wanted.Except(_held).ToArray())
        {
            _input.Write($"key down {key}");
            _held.Add(key);
        }
    }

    // The car moves a few metres a frame at most: the nearest sample is looked for near the last one.
    private int Nearest(Vector3 at)
    {
        int from = _nearest < 0 ? 0 : Math.Max(0, _nearest - 20);
        int to = _nearest < 0 ? _line.Count - 1 : Math.Min(_line.Count - 1, _nearest + 40);
        int best = from;
        for (int i = from; i <= to; i++)
            if (FlatDistance(at, _line[i].Position) < FlatDistance(at, _line[best].Position)) best = i;
        return best;
    }

    private float Slide()
    {
        if (DriverSeat.LiveCar(_runtime) is not { } car) return 0f;
        var v = car.Object.GetComponent<RigidBody>()!.Velocity;
        var f = car.Object.Transform.Forward;
        if (new Vector2(v.X, v.Z).Length() < 2f) return 0f;
        return MathF.Atan2(f.Z * v.X - f.X * v.Z, f.X * v.X + f.Z * v.Z) * 180f / MathF.PI;
    }

    private float Lateral(Vector3 at) => FlatDistance(at, _line[_nearest].Position);

    private float SignedLateral(Vector3 at)
    {
        var sample = _line[_nearest];
        var right = Vector3.Normalize(new Vector3(sample.Tangent.Z, 0f, -sample.Tangent.X));
        return Vector3.Dot(at - sample.Position, right);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
