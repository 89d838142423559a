using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.Game.Level;

/// <summary>
/// Writes down the level's run as it is driven: the driven car's pose at the start of every physics
/// step, each can's step, the finish. At each can it shows, for <see cref="SplitSeconds"/>, how far
/// ahead of or behind the best run of this level and car the run is. A finished run faster than the
/// best becomes the best (attract drives and replays are shows, and never do).
/// </summary>
public sealed class RunRecorder : Component
{
    public const float SplitSeconds = 2f;
    /// <summary>The countdown's 7197 frames at 60 a second, in physics steps, and a little over: no run outlasts it.</summary>
    public const int ExpectedSteps = 6100;
    public static readonly Vector4 Ahead = new(0.3f, 0.95f, 0.35f, 1f);
    public static readonly Vector4 Behind = new(1f, 0.3f, 0.25f, 1f);

    /// <summary>The split time's label; hidden between cans.</summary>
    public Label? SplitText { get; init; }
    /// <summary>The run whose countdown and fuel each step keeps with the pose, for a replay to show.</summary>
    public RunState? RunState { get; init; }

    private long _firstStep = -1;
    private CarController? _car;
    private Timer? _countdown;
    private float _splitUntil;

    /// <summary>The run so far; null until a car drives.</summary>
    public RunRecord? Run { get; private set; }
    /// <summary>The best run of this level and car as it stood when the run began; null when there is none.</summary>
    public RunRecord? Best { get; private set; }

    /// <summary>Physics steps since the level began: the run's clock.</summary>
    public int Steps => _firstStep < 0 ? 0 : (int)(Runtime.Physics.StepCount - _firstStep);

    /// <summary>Whether this run counts: not an attract drive, not a replay.</summary>
    public bool Counts => CountsIn(Runtime);

    /// <summary>Whether a run in this runtime is the player's own: not an attract drive, not a replay.</summary>
    public static bool CountsIn(Runtime runtime) =>
        runtime.TryGetService<DriverSeat>() is not { Attract: true } && runtime.TryGetService<ReplayRequest>() is null;

    protected override void OnCreated()
    {
        if (SplitText is not null) SplitText.Enabled = false;
    }

    protected override void OnStart() => _firstStep = Runtime.Physics.StepCount;

    protected override void OnPhysicsStep()
    {
        if (Run is { Finished: true }) return;
        if (_car is not { IsLive: true })
        {
            _car = DriverSeat.LiveCar(Runtime);
            if (_car is null) return;
            Begin(_car.Object.Name);
        }
        var pose = new RunPose(_car.Transform.Position, _car.Transform.Rotation);
        var shown = Gauges();
        // A car found late stood still until then.
        while (Run!.Poses.Count <= Steps) Run.Add(pose, shown);
    }

    protected override void OnFrame()
    {
        if (SplitText is { Enabled: true } && Time.SinceSceneLoad >= _splitUntil) SplitText.Enabled = false;
    }

    /// <summary>What the screen shows now: the countdown and the fuel; null when the driven car keeps no countdown.</summary>
    private RunGauges? Gauges() =>
        _countdown is not null && RunState is { } run ? new RunGauges(run.CountdownSeconds, (int)Math.Round(run.Fuel)) : null;

    private void Begin(string car)
    {
        _countdown = _car?.GetComponent<Timer>();
        string level = Object.Scene.Name;
        int road = Math.Max(0, GameSession.Of(Runtime)?.CurrentLevel ?? 0);
        Run = new RunRecord(level, car, Time.FixedDeltaTime, PickupTable.CanNames.Count, ExpectedSteps) { Road = road };
        Best = Counts ? BestRuns.Of(Runtime)?.Best(level, road, car) : null;
        // With a best to race, every can shows a split: their texts are made now, at the start.
        if (Best is not null) RaceTimes.MakeCommonSplits();
        Runtime.SetService(new LastRun(Run, Best?.RaceSeconds));
    }

    /// <summary>A can has gone: its step is kept, and the split to the best run at that can shows.</summary>
    public void CanTaken(string canName)
    {
        int can = IndexOf(canName);
        if (Run is null || can < 0 || Run.CanSteps[can] != RunRecord.NotTaken) return;
        Run.CanTaken(can, Steps);
        if (SplitText is null || Best?.CanSeconds(can) is not { } best || Run.CanSeconds(can) is not { } now) return;
        float split = now - best;
        SplitText.Text = RaceTimes.Split(split);
        SplitText.Color = split <= 0f ? Ahead : Behind;
        SplitText.Enabled = true;
        _splitUntil = Time.SinceSceneLoad + SplitSeconds;
    }

    /// <summary>The car has met the finish: the run ends, and becomes the best if it was faster.</summary>
    public void Finished()
    {
        if (Run is null || Run.Finished) return;
        if (_car is not null) Run.Add(new RunPose(_car.Transform.Position, _car.Transform.Rotation), Gauges());
        Run.Finish(Run.Poses.Count - 1);
        bool newBest = Counts && BestRuns.Of(Runtime)?.Offer(Run) == true;
        Runtime.SetService(new LastRun(Run, Best?.RaceSeconds, newBest));
    }

    private static int IndexOf(string canName)
    {
        var names = PickupTable.CanNames;
        for (int i = 0; i < names.Count; i++)
            if (names[i] == canName) return i;
        return -1;
    }
}
