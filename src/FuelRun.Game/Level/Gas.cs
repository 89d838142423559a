using System.Collections;
using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Level;

/// <summary>
/// A fuel can's pickup, and the fuel drain. A can looks up along its ray; when a car body passes above it, the
/// pickup message shows and, 1.2 s of game time later, the can goes, the run's fuel is raised to the value the cans
/// already gone give (never lowered: a can that says "+20 Health" must not empty the tank) and the run's coins are
/// counted. Each component reads the run's fuel every frame; the one on "GAZ" is the one whose
/// <see cref="DrainStep"/> the countdown calls.
/// </summary>
public sealed class Gas : Component
{
    /// <summary>How far the detection ray reaches; <see cref="DrawnRayLength"/> is only the drawn ray.</summary>
    public const float RayReach = 10000f;
    public const float PickupSeconds = 1.2f;
    public const string HitLogPrefix = "hjhj";

    private static readonly Vector4 RayColor = new(0f, 0f, 1f, 1f);

    // Shown every frame a car is over the can; each value's text is made once.
    private static readonly NumberTexts HealthTexts = new(0, 1000, value => "+" + value.ToString(CultureInfo.InvariantCulture) + " Health");

    // Room for one walk's tally from the start (a walk adds at most one number per row), so a pickup makes none.
    private readonly List<int> _tally = new(PickupTable.Rows.Count);
    private bool _chimed;
    private string? _hitName;
    private string _hitLine = "";

    /// <summary>The run whose fuel and coins this component reads and changes.</summary>
    public RunState Run { get; init; } = null!;
    /// <summary>The level's pickup routines, shared by its cans; a can left without gets its own.</summary>
    public PickupRuns Pickups { get; init; } = new();
    /// <summary>The amount the pickup message quotes.</summary>
    public int HealthShown { get; init; } = 20;
    /// <summary>The pickup message; before the first frame, the first label of the scene (the level puts it first).</summary>
    public Label? Message { get; private set; }
    /// <summary>The can this component removes when a pickup completes; none for "GAZ".</summary>
    public SceneObject? Can { get; set; }
    /// <summary>The latest ray cast's result.</summary>
    public RaycastHit LastHit { get; private set; }
    public float DrawnRayLength { get; init; } = 10f;
    public Vector3 RayDirection { get; init; } = Vector3.UnitY;
    /// <summary>The report image, and the four sprites <see cref="ReportGauge"/> picks from.</summary>
    public Image? Report { get; init; }
    public IReadOnlyList<Sprite?> ReportSprites { get; init; } = [];
    /// <summary>Played once through the can's own audio source, when a car first passes over it.</summary>
    public AudioClip? PickupSound { get; set; }

    /// <summary>This component's own tally: each completed pickup run adds the numbers of the rows that passed.</summary>
    public IReadOnlyList<int> Tally => _tally;
    /// <summary>The report's countdown: 19 at the start, one less for each decrementing row of each pickup run.</summary>
    public int ReportCountdown { get; private set; } = 19;
    /// <summary>The run's fuel as this component's latest frame read it: what a drain step drains.</summary>
    public double FuelSeen { get; private set; }

    protected override void OnStart() => Message = FindFirst<Label>();

    protected override void OnFrame()
    {
        FuelSeen = Run.Fuel;
        if (FuelSeen <= 0)
        {
            if (Find(LevelFlow.ObjectName)?.GetComponent<LevelFlow>() is not { } level)
            {
                Log.Write($"Gas: no \"{LevelFlow.ObjectName}\" to leave the level through");
                return;
            }
            level.RunOutOfFuel();
        }

        var origin = Transform.Position;
        Runtime.Rays.Draw(origin, RayDirection * DrawnRayLength, RayColor);
        bool any = Runtime.Physics.Raycast(origin, RayDirection, RayReach, out var hit);
        LastHit = hit;
        if (!any) return;
        string name = hit.Object?.Name ?? "";
        Log.Write(HitLine(name));
        if (!CarBodies.IsCarBody(name)) return;

        if (Message is not null)
        {
            Message.Enabled = true;
            Message.Text = HealthTexts.For(HealthShown);
        }
        if (!_chimed && PickupSound is not null)
        {
            _chimed = true;
            GetComponent<AudioSource>()?.PlayOneShot(PickupSound);
        }
        // One run per frame over the can; the can's removal ends the runs still waiting on it.
        RunSequence(NewPickup());
    }

    private string HitLine(string name)
    {
        if (!ReferenceEquals(name, _hitName))
        {
            _hitName = name;
            _hitLine = Pickups.HitLine(name);
        }
        return _hitLine;
    }

    /// <summary>One pickup: the wait, then the can's removal, the fuel, the report and the coins.</summary>
    public IEnumerator NewPickup() => Pickups.For(this);

    internal void TakePickup()
    {
        if (Message is not null) Message.Enabled = false;
        // Takes effect at the end of the frame, so the can still counts as there below: it never counts itself.
        if (Can is not null)
        {
            Runtime.Scenes.Remove(Can);
            Run.CanTaken(Can.Name);
            FindFirst<RunRecorder>()?.CanTaken(Can.Name);
        }

        var outcome = PickupTable.Walk(Runtime.Scenes, static (scenes, name) => scenes.Find(name) is not null, _tally);
        // Never lower: a fuller tank stays as it is.
        if (outcome.Fuel is { } fuel && Run.Fuel < fuel) Run.Fuel = fuel;
        ReportCountdown -= outcome.Decrements;
        Log.Write(_tally.Count.ToString(CultureInfo.InvariantCulture));

        if (Report is not null && ReportGauge.SpriteFor(ReportCountdown) is { } level && level <= ReportSprites.Count)
            Report.Sprite = ReportSprites[level - 1];

        int coins = CoinTable.CoinsFor(_tally.Count);
        Run.Coins = coins;
        Run.Result.SetCoins(coins, Runtime.Preferences);
    }

    /// <summary>One drain step of the fuel: a full 200 drops to 150, anything else by 5; exactly 0 ends the run.</summary>
    public void DrainStep()
    {
        double fuel = FuelSeen == 200 ? 150 : FuelSeen - 5;
        Run.Fuel = fuel;
        if (fuel != 0) return;
        if (Find(LevelFlow.ObjectName)?.GetComponent<LevelFlow>() is { } level) level.RunOutOfFuel();
        else Runtime.Scenes.Load(SceneNames.Menu);
    }
}
