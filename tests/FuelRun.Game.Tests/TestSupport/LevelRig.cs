using System.Numerics;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// A small level: "GameScene" with its run, the pickup message label (the scene's first label), the fuel, coin
/// and clock labels that show the run, the report image, the twenty cans 10 m apart along x each with its own
/// <see cref="Gas"/>, "GAZ" and a car body that can be held over any point. The scenes the level leaves for are
/// empty stand-ins, so a load shows up as <see cref="SceneName"/>.
/// </summary>
public sealed class LevelRig : IDisposable
{
    // Nearly empty, so that every can's value raises it and shows.
    public const double StartFuel = 5;
    public const string BodyName = "CarBody";

    public static readonly Sprite[] ReportSprites = [Sprites.Report(1), Sprites.Report(2), Sprites.Report(3), Sprites.Report(4)];
    public static readonly Sprite StartSprite = Sprites.Fuel;

    // The rig's cans share their pickup routines, as the level's do.
    private readonly PickupRuns _pickups = new();

    /// <param name="more">Adds to the level, given its run.</param>
    public LevelRig(IEnumerable<string>? gone = null, double startFuel = StartFuel, Action<Scene, RunState>? more = null)
    {
        var missing = new HashSet<string>(gone ?? []);
        foreach (var name in new[] { SceneNames.Menu, SceneNames.Score, SceneNames.Level })
            Game.Scenes.Register(name, _ => { });
        Game.LoadWithCore(scene =>
        {
            Run = new RunState(Game.Session.LatestRun, startFuel);
            Level = scene.Create(LevelFlow.ObjectName).AddComponent(new LevelFlow { Run = Run });
            Message = scene.Add<Label>("Message", l => l.Enabled = false);
            Fuel = scene.Add<Label>("Fuel", l => l.Text = GaugeTexts.Fuel(startFuel));
            Coins = scene.Add<Label>("Coins", l => l.Text = "0");
            Clock = scene.Add<Label>("Clock", l => l.Text = GaugeTexts.Clock((int)Timer.StartSeconds));
            RunHud.Attach(Run, Fuel, Coins, Clock);
            Report = scene.Add<Image>("Report", i => i.Sprite = StartSprite);
            for (int i = 0; i < PickupTable.CanNames.Count; i++)
            {
                string name = PickupTable.CanNames[i];
                if (missing.Contains(name)) continue;
                var can = scene.Create(name);
                can.Transform.Position = CanPosition(i);
                can.AddComponent(NewGas(can));
            }
            var gaz = scene.Create(Timer.GasObjectName);
            gaz.Transform.Position = new Vector3(0f, 500f, 0f);
            Gaz = gaz.AddComponent(NewGas(null));
            Body = scene.Create(BodyName);
            Body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4f);
            Body.SetActive(false);
            more?.Invoke(scene, Run);
        }, SceneNames.Level);
    }

    public HeadlessGame Game { get; } = new();
    public LevelFlow Level { get; private set; } = null!;
    public RunState Run { get; private set; } = null!;
    public Label Message { get; private set; } = null!;
    public Label Fuel { get; private set; } = null!;
    public Label Coins { get; private set; } = null!;
    public Label Clock { get; private set; } = null!;
    public Image Report { get; private set; } = null!;
    public Gas Gaz { get; private set; } = null!;
    public SceneObject Body { get; private set; } = null!;
    public string? SceneName => Game.Scenes.Active?.Name;

    public static Vector3 CanPosition(int index) => new(10f * index + 0.3f, 0f, 0.2f);

    public static Vector3 CanPosition(string name) => CanPosition(PickupTable.CanNames.ToList().IndexOf(name));

    /// <summary>A gas component of the rig's run, wired to its report image and sprites.</summary>
    public Gas NewGas(SceneObject? removes) => new()
    {
        Run = Run,
        Pickups = _pickups,
        Can = removes,
        Report = Report,
        ReportSprites = ReportSprites,
    };

    public Gas GasOn(string objectName) => Game.Get<Gas>(objectName);

    /// <summary>Holds the car body 1 m above the point for that many frames, then takes it away.</summary>
    public void HoldBodyOver(Vector3 point, int frames = 1)
    {
        Body.Transform.Position = point + new Vector3(0f, 1f, 0f);
        Body.SetActive(true);
        Game.Step(frames);
        Body.SetActive(false);
    }

    /// <summary>Frames enough for the words of a run's end to be read and the level left.</summary>
    public void WaitOutTheEndWords() => Game.Step((int)MathF.Round(LevelFlow.EndWordsSeconds / HeadlessGame.DefaultFrameTime) + 1);

    /// <summary>Frames enough for every pickup started so far to finish.</summary>
    public void WaitForPickups() => Game.Step(80);

    public void Dispose() => Game.Dispose();
}
