using System.Globalization;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// Plays a recorded run (<see cref="ReplayRequest"/>) in the level: the record's car is the one that
/// drives, moved through the recorded poses step by step with nothing pushing it, so the chase camera,
/// the cans and the clock play out as they did. Just short of the end it stops on a summary, and a key,
/// a click or <see cref="SummarySeconds"/> end the program.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public const float SummarySeconds = 10f;
    public const string StartLogPrefix = "replay: ";

    /// <summary>Where the summary shows.</summary>
    public Notice? Summary;

    private ReplayRequest? _request;
    private RunRecorder? _clock;
    private RigidBody? _body;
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
        // One step short of the end: the finish line or the countdown would otherwise leave the level.
        _lastStep = Math.Max(0, Math.Min(run.FinishStep ?? int.MaxValue, run.Poses.Count - 1) - 1);
        _body = DriveTheRecordedCar(run.Car);
        Log.Write(StartLogPrefix + Describe(run) + " from " + _request.File);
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
        if (_summaryLeft <= 0f || Input.Touches.Count > 0 || AnyKey()) Runtime.Quit();
    }

    /// <summary>"Replay of CC_ME_R4 on scene_parte_1: 1:52.3, 20 of 20 cans".</summary>
    public static string Describe(RunRecord run)
    {
        int taken = run.CanSteps.Count(s => s != RunRecord.NotTaken);
        string time = run.RaceSeconds is { } seconds ? RaceTimes.Clock(seconds) : "not finished";
        return string.Create(CultureInfo.InvariantCulture, $"Replay of {run.Car} on {run.Level}: {time}, {taken} of {run.CanSteps.Count} cans");
    }

    /// <summary>Leaves only the recorded car active and makes its body follow the poses.</summary>
    private RigidBody? DriveTheRecordedCar(string car)
    {
        var cars = FindFirst<ChangeCar>()?.Game_Voiture ?? [];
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
            if (Input.WasKeyPressed(key)) return true;
        return false;
    }
}
