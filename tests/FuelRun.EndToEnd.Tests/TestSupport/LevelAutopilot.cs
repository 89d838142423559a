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
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// Drives the level in-process with the game's own <see cref="Autopilot"/>, frame by frame as the
/// headless host would, and writes down what it did as a script: the tilt, the joystick's key and the
/// brake pad's key. The game runs the same way from the same inputs, so the real program replays the
/// drive exactly.
/// </summary>
public sealed class LevelAutopilot
{
    private readonly Runtime _runtime;
    private readonly ScriptedInput _input;
    private readonly Autopilot _pilot;
    private string _tilt = "";
    private bool _throttle;
    private bool _brake;
    private bool _left;
    private bool _right;

    /// <summary>A drive of its own: a fresh runtime started in the level.</summary>
    /// <param name="carIndex">The car to drive, as the menu would hand it over; the level start drives car 0.</param>
    /// <param name="takeCans">False dodges the cans instead of driving over them.</param>
    /// <param name="level">The level whose road is driven, 0 to 5, as the menu's level list hands it over.</param>
    public LevelAutopilot(int carIndex = 0, bool takeCans = true, int level = 0)
        : this(NewLevelRuntime(carIndex, level), null, takeCans ? CanLine.Through : CanLine.Dodge)
    {
        _runtime.Scenes.LoadNow(SceneNames.Level);
    }

    /// <summary>Takes over a run that has just entered the level, writing into its script.</summary>
    public LevelAutopilot(Runtime runtime, ScriptedInput? input, CanLine canLine = CanLine.Through)
    {
        _runtime = runtime;
        _input = input ?? new ScriptedInput(runtime);
        // The road the level was built on, as the game's own driver finds it.
        _pilot = new Autopilot(runtime.Scenes.FindFirst<RoadGuide>()?.Line ?? LevelTrack.For(GameSession.Of(runtime)?.CurrentLevel ?? 0).Road, canLine);
    }

    public Action<string>? Trace { get; set; }
    /// <summary>Steer with the Left and Right keys instead of a tilt reading: the keyboard alone.</summary>
    public bool SteerByKeys { get; set; }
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
        _pilot.StopAt(distance, untilClock);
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
            _input.Step();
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
        if (DriverSeat.LiveCar(_runtime) is not { } car) return;
        var controls = _pilot.Decide(car, DriverSeat.ShownSeconds(car));
        if (Frame % 120 == 0) Trace?.Invoke($"f{Frame} s={_pilot.Along:F0} v={car.Object.GetComponent<RigidBody>()!.Velocity.Length():F1}");
        if (SteerByKeys) SteerWithKeys(controls.Tilt);
        else
        {
            string tilt = controls.Tilt.ToString("0.000", CultureInfo.InvariantCulture);
            if (tilt != _tilt)
            {
                _tilt = tilt;
                Append($"tilt {tilt} 0 -1");
            }
        }
        SetKey("SPACE", ref _brake, controls.Brake);
        SetKey("W", ref _throttle, controls.Throttle);
    }

    /// <summary>
    /// The keys ease the tilt a step a frame towards full left, full right or level; holding one while the tilt is short of
    /// the wanted one, and neither while it is there, keeps it within a step of it.
    /// </summary>
    private void SteerWithKeys(float wanted)
    {
        float now = _runtime.Input.Acceleration.X;
        float halfStep = 2f * Engine.Hosting.HeadlessHost.DefaultFrameSeconds;
        SetKey("RIGHT", ref _right, wanted > now + halfStep);
        SetKey("LEFT", ref _left, wanted < now - halfStep);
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
        SetKey("LEFT", ref _left, false);
        SetKey("RIGHT", ref _right, false);
        if (SteerByKeys) return;
        if (_tilt != "0.000") Append("tilt 0.000 0 -1");
        _tilt = "0.000";
    }

    /// <summary>A fresh runtime with the game registered, its core objects made, the car of <paramref name="carIndex"/> handed over and the road of <paramref name="level"/> chosen.</summary>
    internal static Runtime NewLevelRuntime(int carIndex, int level = 0)
    {
        var store = new MemoryPreferenceStore();
        if (carIndex != 0)
        {
            store.Set(PrefKeys.DrivenCarIndex, carIndex);
            store.Set(PrefKeys.ShopCarIndex, carIndex);
        }
        var runtime = TestRuntime.WithSystems(store, GameIdentity.App, new InputState(hasAccelerometer: true));
        runtime.SetService(new DataFolderPath(Path.Combine(Path.GetTempPath(), "fuelrun-autopilot-unused")));
        GameContent.Register(runtime);
        GameContent.CreateCore(runtime);
        GameSession.Of(runtime)!.CurrentLevel = level;
        return runtime;
    }
}
