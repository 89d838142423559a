using System.Globalization;
using FuelRun.Engine.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// Plays a recorded run (<see cref="ReplayRequest"/>) in the level: the record's car is the one that
/// drives, moved through the recorded poses step by step with nothing pushing it, so the chase camera
/// and the cans play out as they did. The countdown and the fuel show what the run's screen showed at the
/// step on view (a record from before those were kept runs its own countdown, as the run did). Just short of
/// the end it stops on a summary, and a key, a click or <see cref="SummarySeconds"/> end the program.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public const float SummarySeconds = 10f;
    public const string StartLogPrefix = "replay: ";

    /// <summary>Where the summary shows.</summary>
    public Notice? Summary { get; init; }
    /// <summary>The run whose countdown and fuel show the record's.</summary>
    public RunState? RunState { get; init; }
    /// <summary>What the player calls a car by its object name, and a road by its index: the summary's words.</summary>
    public Func<string, string> CarName { get; init; } = car => car;
    public Func<int, string> RoadName { get; init; } = road => "road " + (road + 1).ToString(CultureInfo.InvariantCulture);

    private ReplayRequest? _request;
    private RunRecorder? _clock;
    private RigidBody? _body;
    private Timer? _ownClock;
    private int _lastStep;
    private bool _ended;
    private float _summaryLeft;

    protected override void OnStart()
    {
        _request = Runtime.TryGetService<ReplayRequest>();
        if (_request is null || _request.Run.Poses.Count == 0)
        {
            Enabled = false;
            return;
        }
        var run = _request.Run;
        _clock = GetComponent<RunRecorder>();
        // One step short of the end: the finish line, the countdown or an empty tank would otherwise leave the level.
        _lastStep = Math.Max(0, Math.Min(Math.Min(run.FinishStep ?? int.MaxValue, run.Poses.Count - 1), FirstEmptyStep(run)) - 1);
        _body = DriveTheRecordedCar(run.Car);
        // The record's countdown is shown instead: the car's own would count the replay and drain its fuel by that.
        if (run.HasGauges) _ownClock = _body?.GetComponent<Timer>();
        StopOwnClock();
        Log.Write(StartLogPrefix + Describe(run) + " from " + _request.File);
    }

    private static int FirstEmptyStep(RunRecord run)
    {
        if (!run.HasGauges) return int.MaxValue;
        for (int step = 0; step < run.Poses.Count; step++)
            if (run.GaugesAt(step) is { Fuel: <= 0 }) return step;
        return int.MaxValue;
    }

    // The pause switches the driven car's clock back on when it resumes.
    private void StopOwnClock()
    {
        if (_ownClock is { Enabled: true }) _ownClock.Enabled = false;
    }

    private void ShowGauges(int step)
    {
        if (_request?.Run.GaugesAt(step) is not { } shown) return;
        StopOwnClock();
        if (RunState is not { } run) return;
        run.CountdownSeconds = shown.ClockSeconds;
        run.Fuel = shown.Fuel;
    }

    protected override void OnPhysicsStep()
    {
        if (_ended || _body is null || _clock is null || _request is null) return;
        // The pose after this step, which the kinematic body is carried to during it.
        int step = Math.Min(_clock.Steps + 1, _lastStep);
        if (_request.Run.PoseAt(step) is { } pose)
        {
            _body.Transform.Position = pose.Position;
            _body.Transform.Rotation = pose.Rotation;
        }
    }

    protected override void OnFrame()
    {
        if (_request is null || _clock is null) return;
        ShowGauges(Math.Min(_clock.Steps, _lastStep));
        if (!_ended && _clock.Steps >= _lastStep)
        {
            _ended = true;
            _summaryLeft = SummarySeconds;
            string summary = Describe(_request.Run);
            Summary?.Show(summary, SummarySeconds + 1f);
            Log.Write("replay over: " + summary);
            return;
        }
        if (!_ended) return;
        _summaryLeft -= Time.UnscaledDeltaTime;
        if (_summaryLeft <= 0f || Runtime.Input.Touches.Count > 0 || AnyKey()) Runtime.Quit();
    }

    /// <summary>"Replay of Rally R4 on Green Hills: 1:52.3, 20 of 20 cans", in the names the player knows.</summary>
    public string Describe(RunRecord run)
    {
        int taken = run.CanSteps.Count(s => s != RunRecord.NotTaken);
        string time = run.RaceSeconds is { } seconds ? RaceTimes.Clock(seconds) : "not finished";
        return string.Create(CultureInfo.InvariantCulture, $"Replay of {CarName(run.Car)} on {RoadName(run.Road)}: {time}, {taken} of {run.CanSteps.Count} cans");
    }

    /// <summary>Leaves only the recorded car active and makes its body follow the poses.</summary>
    private RigidBody? DriveTheRecordedCar(string car)
    {
        var cars = FindFirst<CarSelector>()?.Cars ?? [];
        SceneObject? chosen = null;
        foreach (var candidate in cars)
            if (candidate.Name == car) chosen = candidate;
        if (chosen is null)
        {
            Log.Write($"replay: the level has no car \"{car}\"; the run's poses cannot be shown");
            return null;
        }
        foreach (var candidate in cars) candidate.SetActive(ReferenceEquals(candidate, chosen));
        var body = chosen.GetComponent<RigidBody>();
        if (body is not null) body.Motion = BodyMotion.Kinematic;
        return body;
    }

    // Enum.GetValues makes a new array at each call: the summary's every frame would make one.
    private static readonly Engine.Input.Key[] AllKeys = Enum.GetValues<Engine.Input.Key>();

    private bool AnyKey()
    {
        foreach (var key in AllKeys)
            if (Runtime.Input.WasKeyPressed(key)) return true;
        return false;
    }
}
