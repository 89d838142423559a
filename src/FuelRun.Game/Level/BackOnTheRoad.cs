using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// Frees a stuck car: puts the driven car on the road's centre line at the last mark it passed, facing along the
/// road, at rest. The player asks for it (a key, the pause panel), and it happens by itself once the car has stood
/// still with the throttle held for <see cref="StuckSeconds"/>: on a rail end, pinned on a guard rail or among trees
/// a car cannot get out, and the tank would run dry.
/// </summary>
public sealed class BackOnTheRoad : Component
{
    public const float StuckSeconds = 2.5f;
    /// <summary>Below this the car counts as standing, in the game's km/h.</summary>
    public const float StuckKmh = 2f;

    // How far along the road from the last mark one frame's look reaches; a car covers far less between frames.
    private const int LookBack = 4;
    private const int LookAhead = 24;

    /// <summary>The level's cars; the driven one is the one that is active.</summary>
    public SceneObject[] Cars { get; set; } = [];
    /// <summary>The level's road, whose centre line the car is put back on.</summary>
    public RoadLine? Road { get; init; }
    /// <summary>Metres between the centre-line marks the car is kept track of by and put back on.</summary>
    public float MarkSpacing { get; init; } = 5f;
    /// <summary>Height of a car's origin over the road when it stands on its wheels.</summary>
    public float RideHeight { get; init; }
    /// <summary>The level's driving actions: a car stands stuck only while its throttle is held.</summary>
    public DrivingActions Actions { get; init; } = new();

    private RoadPoint[] _marks = [];
    // The log line of each mark, made the first time the car is put back there.
    private string?[] _backLines = [];
    private int _passed = -1;
    private float _stuckFor;
    private RigidBody? _body;

    /// <summary>The index of the last mark the car passed, or -1 before the first frame.</summary>
    public int Passed => _passed;

    protected override void OnStart()
    {
        if (Road is null) return;
        _marks = new RoadPoint[(int)(Road.Length / MarkSpacing) + 1];
        for (int i = 0; i < _marks.Length; i++) _marks[i] = Road.At(i * MarkSpacing);
        _backLines = new string?[_marks.Length];
    }

    protected override void OnFrame()
    {
        if (DrivenBody() is not { } body || _marks.Length == 0) return;
        _passed = LastPassed(body.Transform.Position);

        bool standing = body.Velocity.Length() * CarController.SpeedFactor < StuckKmh;
        bool pushing = Actions.Throttle != 0f;
        // Scaled time: a paused level is not a stuck car.
        _stuckFor = standing && pushing ? _stuckFor + Time.DeltaTime : 0f;
        if (_stuckFor >= StuckSeconds) PutBack();
    }

    /// <summary>The key's and the pause panel's handler.</summary>
    public void PutBack()
    {
        _stuckFor = 0f;
        if (DrivenBody() is not { } body || _marks.Length == 0) return;
        if (_passed < 0) _passed = LastPassed(body.Transform.Position);
        var mark = _marks[_passed];
        body.Teleport(mark.Position + mark.Up * RideHeight, Transform.LookAlong(mark.Forward, mark.Up));
        Log.Write(_backLines[_passed] ??= "back on the road at mark " + _passed.ToString(CultureInfo.InvariantCulture));
    }

    // Kept while its car stays active; looked up again only when the driven car changes.
    private RigidBody? DrivenBody()
    {
        if (_body is { IsLive: true }) return _body;
        _body = null;
        foreach (var car in Cars)
            if (car.ActiveInHierarchy) return _body = car.GetComponent<RigidBody>();
        return null;
    }

    /// <summary>The nearest mark near the last one (the whole road the first time), or the one before it if the car has not reached it.</summary>
    private int LastPassed(Vector3 at)
    {
        int from = _passed < 0 ? 0 : Math.Max(0, _passed - LookBack);
        int to = _passed < 0 ? _marks.Length - 1 : Math.Min(_marks.Length - 1, _passed + LookAhead);
        int nearest = from;
        float best = float.MaxValue;
        for (int i = from; i <= to; i++)
        {
            float d = Vector3.DistanceSquared(at, _marks[i].Position);
            if (d < best) (best, nearest) = (d, i);
        }
        bool reached = Vector3.Dot(at - _marks[nearest].Position, _marks[nearest].Forward) >= 0f;
        return reached || nearest == 0 ? nearest : nearest - 1;
    }
}
