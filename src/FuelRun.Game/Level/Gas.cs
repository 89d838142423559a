using System.Collections;
using System.Collections.Concurrent;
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
/// Fuel, coins and pickups. The fuel is the text of the fuel label, read back every frame. A can
/// looks up along its ray; when a car body passes above it, the pickup message shows and, 1.2 s of
/// game time later, the can goes, the fuel is raised to the value the cans already gone give (never
/// lowered: a can that says "+20 Health" must not empty the tank) and the run's coins are counted. The object "GAZ" carries the one whose <see cref="IncrimentDesail"/> the timer drains.
/// </summary>
public sealed class Gas : Component
{
    /// <summary>How far the detection ray reaches; <see cref="MaxDistance"/> is only the drawn ray.</summary>
    public const float RayReach = 10000f;
    public const float PickupSeconds = 1.2f;
    public const string HitLogPrefix = "hjhj";

    private static readonly Vector4 RayColor = new(0f, 0f, 1f, 1f);

    // Shown every frame a car is over the can; each value's text is made once.
    private static readonly NumberTexts HealthTexts = new(0, 1000, value => "+" + value.ToString(CultureInfo.InvariantCulture) + " Health");

    // The fuel and the coins are whole and small in play: their texts are made once, up front, so a pickup makes none.
    private static readonly NumberTexts CountTexts = new NumberTexts(0, 1000, value => value.ToString(CultureInfo.InvariantCulture)).Make(0, 300);

    public int GazValue = 20;
    public Label? TextInfor;
    public SceneObject? nameOBJ;
    public RaycastHit hit;
    public float MaxDistance = 10f;
    public Vector3 direction = Vector3.UnitY;
    public Label? TXTCoin;
    public Label? TXTGas;
    public Image? report;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Sprite? sprite3;
    public Sprite? sprite4;
    // Room for one walk's tally from the start (a walk adds at most one number per row), so a pickup makes none.
    public List<int> ls = new(PickupTable.Rows.Count);
    public int testIncriment = 19;
    public double GasIncriment1;
    /// <summary>Played once through the can's own audio source, when a car first passes over it.</summary>
    public AudioClip? pickupSound;
    private bool _chimed;

    protected override void OnStart() => TextInfor = FindFirst<Label>();

    protected override void OnFrame()
    {
        if (Fuel is not { } fuel)
        {
            Log.Write($"Gas: the fuel text \"{TXTGas?.Text ?? ""}\" is not a number");
            return;
        }
        GasIncriment1 = fuel;
        if (GasIncriment1 <= 0)
        {
            if (Find(GameScene.ObjectName)?.GetComponent<GameScene>() is not { } level)
            {
                Log.Write($"Gas: no \"{GameScene.ObjectName}\" to leave the level through");
                return;
            }
            level.RunOutOfFuel();
        }

        var origin = Transform.Position;
        Runtime.Rays.Draw(origin, direction * MaxDistance, RayColor);
        if (!Runtime.Physics.Raycast(origin, direction, RayReach, out hit)) return;
        string name = hit.Object?.Name ?? "";
        Log.Write(HitLine(name));
        if (!CarBodies.IsCarBody(name)) return;

        if (TextInfor is not null)
        {
            TextInfor.Enabled = true;
            TextInfor.Text = HealthTexts.For(GazValue);
        }
        if (!_chimed && pickupSound is not null)
        {
            _chimed = true;
            GetComponent<AudioSource>()?.PlayOneShot(pickupSound);
        }
        // One run per frame over the can; the can's removal ends the runs still waiting on it.
        RunSequence(Pusse());
    }

    // A car over a can is logged every frame under one of a few names: each line is made once for all cans.
    private static readonly ConcurrentDictionary<string, string> s_hitLines = new(StringComparer.Ordinal);
    private string? _hitName;
    private string _hitLine = "";

    private string HitLine(string name)
    {
        if (!ReferenceEquals(name, _hitName))
        {
            _hitName = name;
            _hitLine = s_hitLines.GetOrAdd(name, static n => HitLogPrefix + n);
        }
        return _hitLine;
    }

    /// <summary>One pickup: the wait, then the can's removal, the fuel, the report and the coins.</summary>
    public IEnumerator Pusse() => PickupRun.For(this);

    private void TakePickup()
    {
        if (TextInfor is not null) TextInfor.Enabled = false;
        // Takes effect at the end of the frame, so the can still counts as there below: it never counts itself.
        if (nameOBJ is not null)
        {
            Runtime.Scenes.Remove(nameOBJ);
            FindFirst<RunRecorder>()?.CanTaken(nameOBJ.Name);
        }

        var outcome = PickupTable.Walk(Runtime.Scenes, static (scenes, name) => scenes.Find(name) is not null, ls);
        // Never lower: a fuller tank stays as it is; a label holding no number takes the table's value, as it always did.
        if (outcome.Fuel is { } fuel && TXTGas is not null && !(Fuel >= fuel)) TXTGas.Text = CountTexts.For(fuel);
        testIncriment -= outcome.Decrements;
        Log.Write(ls.Count.ToString(CultureInfo.InvariantCulture));

        if (report is not null && ReportGauge.SpriteFor(testIncriment) is { } level)
            report.Sprite = level switch { 1 => sprite1, 2 => sprite2, 3 => sprite3, _ => sprite4 };

        int coins = CoinTable.CoinsFor(ls.Count);
        if (TXTCoin is not null) TXTCoin.Text = CountTexts.For(coins);
        Runtime.Preferences.Set(PrefKeys.Cach, coins);
    }

    /// <summary>
    /// <see cref="Pusse"/> as a reusable routine: a car over a can starts one every frame, so the runs are
    /// kept and handed out again once the sequence that ran one has ended and disposed it.
    /// </summary>
    private sealed class PickupRun : IEnumerator, IDisposable
    {
        [ThreadStatic] private static Stack<PickupRun>? t_free;

        private Gas? _gas;
        private bool _waited;

        public static PickupRun For(Gas gas)
        {
            var run = t_free is { Count: > 0 } free ? free.Pop() : new PickupRun();
            run._gas = gas;
            run._waited = false;
            return run;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_gas is null) return false;
            if (!_waited)
            {
                _waited = true;
                Current = Wait.ForSeconds(PickupSeconds);
                return true;
            }
            var gas = _gas;
            _gas = null;
            Current = null;
            gas.TakePickup();
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            _gas = null;
            Current = null;
            (t_free ??= new Stack<PickupRun>()).Push(this);
        }
    }

    /// <summary>The fuel as the fuel label shows it now, or null when the label holds no number.</summary>
    public double? Fuel =>
        double.TryParse(TXTGas?.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double fuel) ? fuel : null;

    /// <summary>The fuel label's text for a fuel value; whole values in play come from the texts made up front.</summary>
    public static string FuelText(double fuel) =>
        fuel == Math.Floor(fuel) && fuel is >= 0 and < 1000 ? CountTexts.For((int)fuel) : fuel.ToString(CultureInfo.InvariantCulture);

    /// <summary>One drain step of the fuel: a full 200 drops to 150, anything else by 5; exactly 0 ends the run.</summary>
    public void IncrimentDesail()
    {
        double fuel = GasIncriment1 == 200 ? 150 : GasIncriment1 - 5;
        if (TXTGas is not null) TXTGas.Text = FuelText(fuel);
        if (fuel != 0) return;
        if (Find(GameScene.ObjectName)?.GetComponent<GameScene>() is { } level) level.RunOutOfFuel();
        else Runtime.Scenes.Load(SceneNames.Menu);
    }
}
