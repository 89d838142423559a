using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Driving;

/// <summary>
/// Where the <see cref="Autopilot"/> sits in the running game: it plays with the player's own inputs
/// (the tilt reading and the W and Space keys) in every level when <see cref="DrivesEveryLevel"/> is set,
/// and after <see cref="AttractAfterSeconds"/> of nobody touching the main menu it drives level 1 as an
/// attract drive, which any key or click, or the end of the drive, turns back into the menu.
/// </summary>
public sealed class DriverSeat : IInputFeed
{
    public const float AttractAfterSeconds = 30f;
    public const string AttractStartMessage = "attract drive: the autopilot drives level 1; any key or click returns to the menu";
    public const string AttractEndMessage = "attract drive over: back to the menu";

    private readonly Runtime _runtime;
    private Scene? _drivenScene;
    private Scene? _watchedScene;
    private MenuScene? _menu;
    private Autopilot? _pilot;
    private CarController? _car;
    private float _idleSeconds;
    private Vector2 _lastPointer;
    private int _playersLevel;

    private DriverSeat(Runtime runtime) => _runtime = runtime;

    /// <summary>The runtime's seat, created and fed into its input on first use.</summary>
    public static DriverSeat Install(Runtime runtime)
    {
        if (runtime.TryGetService<DriverSeat>() is { } existing) return existing;
        var seat = new DriverSeat(runtime);
        runtime.SetService(seat);
        runtime.Input.AddFeed(seat);
        return seat;
    }

    /// <summary>The autopilot drives every level that runs (the command line's --autopilot).</summary>
    public bool DrivesEveryLevel { get; set; }

    /// <summary>Whether an idle main menu starts an attract drive; off where a menu must stay a menu (measuring it).</summary>
    public bool AttractsWhenIdle { get; set; } = true;

    /// <summary>An attract drive is on: the run is a show, not the player's.</summary>
    public bool Attract { get; private set; }

    /// <summary>Whether the autopilot, rather than the player, drives the level now.</summary>
    public bool Driving => DrivesEveryLevel || Attract;

    public void Feed(RawInput raw, float unscaledSeconds)
    {
        string? scene = _runtime.Scenes.PendingLoad ?? _runtime.Scenes.Active?.Name;
        if (Attract && (PlayerActs(raw) || scene != SceneNames.Level))
        {
            Attract = false;
            _runtime.Log.Write(AttractEndMessage);
            // The show came from the main menu: it hands that back, not the level list a run of the player's asked for,
            // and the player's level with it.
            if (GameSession.Of(_runtime) is { } session) (session.MenuFocus, session.CurrentLevel) = (0, _playersLevel);
            _runtime.Scenes.Load(SceneNames.Menu);
            return;
        }
        if (!Attract && AttractsWhenIdle && scene == SceneNames.Menu) WatchTheMenu(raw, unscaledSeconds);
        else _idleSeconds = 0f;
        if (Driving && scene == SceneNames.Level) Drive(raw);
    }

    private void WatchTheMenu(RawInput raw, float unscaledSeconds)
    {
        bool moved = raw.PointerPosition != _lastPointer;
        _lastPointer = raw.PointerPosition;
        // Only the main panel invites a show: a player reading the shop or the level list is still choosing.
        // The menu is looked up once per menu scene, not every frame it is watched.
        if (!ReferenceEquals(_runtime.Scenes.Active, _watchedScene))
            (_watchedScene, _menu) = (_runtime.Scenes.Active, _runtime.Scenes.FindFirst<MenuScene>());
        bool mainPanel = _menu is not { MainPanelInView: false };
        _idleSeconds = PlayerActs(raw) || moved || !mainPanel ? 0f : _idleSeconds + unscaledSeconds;
        if (_idleSeconds < AttractAfterSeconds) return;
        _idleSeconds = 0f;
        Attract = true;
        // Level 1's road, whichever level the player chose last.
        if (GameSession.Of(_runtime) is { } session) (_playersLevel, session.CurrentLevel) = (session.CurrentLevel, 0);
        _runtime.Log.Write(AttractStartMessage);
        _runtime.Scenes.Load(SceneNames.Level);
    }

    private static bool PlayerActs(RawInput raw) => raw.KeysDown.Count > 0 || raw.Fingers.Count > 0;

    private void Drive(RawInput raw)
    {
        var scene = _runtime.Scenes.Active;
        if (scene is null) return;
        if (!ReferenceEquals(scene, _drivenScene))
        {
            // A new run of a level: a fresh driver on that level's own road.
            _drivenScene = scene;
            _car = null;
            _pilot = _runtime.Scenes.FindFirst<RoadGuide>() is { } guide ? new Autopilot(guide.Line) : null;
        }
        if (_pilot is null) return;
        if (_car is not { IsLive: true }) _car = LiveCar(_runtime);
        if (_car is null) return;
        _pilot.Decide(_car, ShownSeconds(_car)).ApplyTo(raw);
    }

    /// <summary>The car the player drives now, or null while none is.</summary>
    public static CarController? LiveCar(Runtime runtime)
    {
        foreach (var c in runtime.Scenes.Components)
            if (c is CarController { IsLive: true } controller) return controller;
        return null;
    }

    /// <summary>The countdown as the car's timer shows it, in seconds.</summary>
    public static int ShownSeconds(CarController car) =>
        car.Object.GetComponent<Level.Timer>() is { } timer ? timer.Reading : int.MaxValue;
}
