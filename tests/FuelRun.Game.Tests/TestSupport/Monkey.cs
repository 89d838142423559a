using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.TestSupport;

/// <summary>
/// Plays the whole game from its first scene with random clicks on the controls, fingers pressed and dragged
/// anywhere, keys held and tilts, frame by frame at a fixed frame time, reproducibly from a seed.
/// </summary>
/// <remarks>
/// Three things ride along. A scene the monkey has not left after its time limit is left by loading the next scene
/// of the game's order, and so is one where another scene has gone unvisited for <see cref="CoverageFrames"/> (random
/// play never reaches the finish line); the start-up scene is never loaded again, and every forced load is recorded.
/// Every so often the monkey stops its noise and probes the scene: it presses one control that a pointer would
/// really reach and watches <see cref="SceneFingerprint"/> for a change; five different controls (or all there are)
/// that change nothing, or no control to press for half a minute, make the scene unresponsive. At arrivals in the
/// menu from the level and in the level from the menu the heap is measured after a full collection. A game that
/// quits is started again over the same store and folder.
/// </remarks>
public sealed class Monkey
{
    public const int ProbeWatchFrames = 60;
    public const int ProbeTries = 5;
    public const int FramesWithoutControls = 1800;
    /// <summary>How long a scene of the game's order may go unvisited before the monkey is sent there.</summary>
    public const int CoverageFrames = 12_000;
    private const int MemoryAfterArrival = 30;

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private static readonly Dictionary<string, int> TimeLimits = new()
    {
        [SceneNames.Startup] = 3000,
        [SceneNames.Menu] = 1500,
        [SceneNames.Level] = 5000,
        [SceneNames.Score] = 1500,
    };

    private static readonly Dictionary<string, string> NextScene = new()
    {
        [SceneNames.Startup] = SceneNames.Menu,
        [SceneNames.Menu] = SceneNames.Level,
        [SceneNames.Level] = SceneNames.Score,
        [SceneNames.Score] = SceneNames.Menu,
    };

    private readonly Random _random;
    private readonly string _dataFolder;
    private readonly MemoryPreferenceStore _store = new();
    private readonly Dictionary<Key, int> _keyHeldUntil = [];
    private HeadlessGame _game = null!;
    private string? _scene;
    private int _sceneFrames;
    private int _frame;

    // Noise: a click in progress (finger 0) and a free finger (1) that drags.
    private int _clickUpAt = -1;
    private int _dragEndsAt = -1;
    private Vector2 _dragAt;

    // The probe in progress.
    private int _nextProbe = 240;
    private int _probeUntil = -1;
    private int _probeFingerprint;
    private Button? _probeControl;
    private int _probePressAt = -1;
    private string _probeScene = "";
    private int _probeTries;
    private int _framesWithoutControls;
    private readonly List<string> _probed = [];
    private bool _firstProbePending;
    private string? _forcedTo;
    private string? _cameFrom;
    private readonly Dictionary<string, int> _lastArrival = new() { [SceneNames.Menu] = 0, [SceneNames.Level] = 0, [SceneNames.Score] = 0 };

    public Monkey(int seed, string dataFolder)
    {
        _random = new Random(seed);
        _dataFolder = dataFolder;
    }

    public Dictionary<string, int> FramesIn { get; } = [];
    public List<(int Frame, string Scene, bool Forced)> Arrivals { get; } = [];
    /// <summary>The heap after a full collection, a little after arriving in the menu from the level and in the level from the menu.</summary>
    public List<(int Frame, string Scene, long Bytes, int LogLines)> Memory { get; } = [];
    public List<string> Unresponsive { get; } = [];
    public Dictionary<string, int> ProbesAnswered { get; } = [];
    public List<int> Restarts { get; } = [];
    public int Clicks { get; private set; }

    public void Run(int frames)
    {
        Start();
        for (_frame = 0; _frame < frames; _frame++)
        {
            if (_game.Runtime.QuitRequested)
            {
                Restarts.Add(_frame);
                _game.Dispose();
                Start();
            }
            NoteScene();
            if (_probeUntil >= 0) WatchProbe();
            else if (_frame >= _nextProbe) StartProbe();
            if (_probeUntil < 0 && !_firstProbePending) Noise();
            try
            {
                _game.Step();
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"frame {_frame} in {_scene}: {e.Message}", e);
            }
        }
    }

    private void Start()
    {
        _game = new HeadlessGame(preferences: _store, dataFolder: _dataFolder);
        _game.InstallAds();
        _game.InstallBrowser();
        _game.LoadGame();
        _scene = null;
        ReleaseAll();
    }

    private void NoteScene()
    {
        string scene = _game.Scenes.Active!.Name;
        FramesIn[scene] = FramesIn.GetValueOrDefault(scene) + 1;
        if (scene != _scene)
        {
            bool forced = Arrivals.Count > 0 && _forcedTo == scene;
            Arrivals.Add((_frame, scene, forced));
            if (_lastArrival.ContainsKey(scene)) _lastArrival[scene] = _frame;
            _forcedTo = null;
            _cameFrom = _scene;
            _scene = scene;
            _sceneFrames = 0;
            _framesWithoutControls = 0;
            _firstProbePending = true;
            // A series of tries belongs to one scene; a probe being watched counts the arrival as its answer.
            if (_probeUntil < 0) _probeTries = 0;
            // Probed soon after the arrival, before any noise, so short visits and first dialogs are probed too.
            _nextProbe = _frame + 90;
        }
        _sceneFrames++;
        // Always after the same way in, so the heap holds the same things each time: a menu that has a level behind it.
        bool measured = (scene, _cameFrom) is (SceneNames.Menu, SceneNames.Level) or (SceneNames.Level, SceneNames.Menu);
        if (_sceneFrames == MemoryAfterArrival && measured)
            Memory.Add((_frame, scene, GC.GetTotalMemory(forceFullCollection: true), _game.Log.Lines.Count));
        if (_game.Scenes.PendingLoad is not null || _probeUntil >= 0 || _firstProbePending) return;
        // Stuck too long here, or another scene not seen for long (random play never gets to the finish line).
        string? sendTo = _sceneFrames > TimeLimits[scene] ? NextScene[scene]
            : _sceneFrames < 300 ? null
            : _lastArrival.Where(a => a.Key != scene && _frame - a.Value > CoverageFrames).Select(a => a.Key).FirstOrDefault();
        if (sendTo is null) return;
        _forcedTo = sendTo;
        _game.Scenes.Load(sendTo);
    }

    private void StartProbe()
    {
        var controls = PressableControls();
        if (controls.Count == 0)
        {
            // Nothing to press yet (a splash, a fade): the noise goes on meanwhile.
            _firstProbePending = false;
            if (++_framesWithoutControls == FramesWithoutControls)
                Unresponsive.Add($"frame {_frame}: {_scene} had no control to press for {FramesWithoutControls} frames");
            return;
        }
        _framesWithoutControls = 0;
        if (_probeTries == 0) _probed.Clear();
        // Each try presses a control not tried yet; when every one has been tried, the scene has had its chance.
        var untried = controls.Where(c => !_probed.Contains(c.Object.Path)).ToList();
        if (untried.Count == 0)
        {
            Unresponsive.Add($"frame {_frame}: {_probeScene} changed for none of {string.Join(", ", _probed)}; {Situation()}");
            EndProbe();
            return;
        }
        // Every finger lifted for a frame first, so the press begins a touch rather than moving one already down.
        ReleaseAll();
        _probeControl = Pick(untried);
        _probeScene = _scene!;
        _probed.Add(_probeControl.Object.Path);
        _probePressAt = _frame + 1;
        _probeUntil = _probePressAt + ProbeWatchFrames;
    }

    private void WatchProbe()
    {
        if (_frame == _probePressAt)
        {
            _probeFingerprint = SceneFingerprint.Of(_game.Runtime);
            Press(_probeControl!);
            return;
        }
        if (_frame == _clickUpAt) _game.Raw.Fingers.Remove(0);
        // Every few frames is soon enough, and the fingerprint walks every object.
        bool look = (_probeUntil - _frame) % 5 == 0 || _game.Scenes.Active!.Name != _probeScene;
        if (look && SceneFingerprint.Of(_game.Runtime) != _probeFingerprint)
        {
            // A press that leaves the scene answers for the scene it was made in.
            ProbesAnswered[_probeScene] = ProbesAnswered.GetValueOrDefault(_probeScene) + 1;
            EndProbe();
            return;
        }
        if (_frame < _probeUntil) return;
        _probeUntil = -1;
        if (++_probeTries < ProbeTries)
        {
            _nextProbe = _frame + 1;
            return;
        }
        Unresponsive.Add($"frame {_frame}: {_probeScene} changed for none of {string.Join(", ", _probed)}; {Situation()}");
        EndProbe();
    }

    private string Situation() =>
        $"time scale {_game.Runtime.Time.TimeScale}, {_sceneFrames} frames into the visit, last lines: {string.Join(" | ", _game.Log.Lines.TakeLast(3))}";

    private void EndProbe()
    {
        _firstProbePending = false;
        _probeUntil = -1;
        _probeTries = 0;
        _nextProbe = _frame + 1000 + _random.Next(1500);
    }

    private void Noise()
    {
        var raw = _game.Raw;
        if (_frame >= _clickUpAt && _clickUpAt >= 0)
        {
            raw.Fingers.Remove(0);
            _clickUpAt = -1;
        }
        // Not in the frame the last one was lifted: the touch would move instead of ending and beginning again.
        else if (_clickUpAt < 0 && _random.NextDouble() < 0.05)
        {
            var controls = PressableControls();
            if (controls.Count > 0 && _random.NextDouble() < 0.8) Press(Pick(controls));
            else
            {
                // Anywhere at all, held a moment.
                var at = RandomPoint();
                raw.Fingers[0] = at;
                raw.PointerPosition = at;
                _clickUpAt = _frame + 1 + _random.Next(20);
            }
        }

        if (_dragEndsAt >= 0)
        {
            _dragAt = Vector2.Clamp(_dragAt + new Vector2(_random.Next(-40, 41), _random.Next(-40, 41)), Vector2.Zero, CanvasSize);
            raw.Fingers[1] = _dragAt;
            if (_frame >= _dragEndsAt)
            {
                raw.Fingers.Remove(1);
                _dragEndsAt = -1;
            }
        }
        else if (_random.NextDouble() < 0.02)
        {
            _dragAt = RandomPoint();
            raw.Fingers[1] = _dragAt;
            _dragEndsAt = _frame + 5 + _random.Next(120);
        }

        foreach (var (key, until) in _keyHeldUntil.ToList())
            if (_frame >= until)
            {
                raw.KeysDown.Remove(key);
                _keyHeldUntil.Remove(key);
            }
        if (_random.NextDouble() < 0.04)
        {
            var key = Keys[_random.Next(Keys.Length)];
            raw.KeysDown.Add(key);
            _keyHeldUntil[key] = _frame + 1 + _random.Next(90);
        }

        if (_random.NextDouble() < 0.02)
            raw.Tilt = _random.NextDouble() < 0.2 ? null : new Vector3(Signed(), Signed(), Signed());
        if (_random.NextDouble() < 0.01)
            raw.Stick = _random.NextDouble() < 0.3 ? Vector2.Zero : new Vector2(Signed(), Signed());
    }

    // Controls that end the game are pressed now and then, not as often as the rest: every quit is a restart.
    private Button Pick(List<Button> controls)
    {
        var button = controls[_random.Next(controls.Count)];
        if (!Quits(button) || _random.NextDouble() < 0.1) return button;
        var others = controls.Where(c => !Quits(c)).ToList();
        return others.Count > 0 ? others[_random.Next(others.Count)] : button;
    }

    private static bool Quits(Button button) =>
        button.Clicked.Bindings.Any(binding => binding.Contains("Quit", StringComparison.Ordinal) || binding.Contains("_Exit", StringComparison.Ordinal));

    private void Press(Button control)
    {
        var centre = control.GetComponent<UiRect>()!.CanvasCenter;
        _game.Raw.Fingers[0] = centre;
        _game.Raw.PointerPosition = centre;
        _clickUpAt = _frame + 1 + _random.Next(3);
        Clicks++;
    }

    private void ReleaseAll()
    {
        _game.Raw.Fingers.Clear();
        _game.Raw.KeysDown.Clear();
        _game.Raw.Tilt = null;
        _game.Raw.Stick = Vector2.Zero;
        _keyHeldUntil.Clear();
        _clickUpAt = -1;
        _dragEndsAt = -1;
    }

    /// <summary>Buttons that take presses and that a pointer on their centre really reaches, nothing over them.</summary>
    private List<Button> PressableControls()
    {
        var found = new List<Button>();
        if (_game.Runtime.TryGetService<UiSystem>() is not { } ui) return found;
        ui.CollectElements(_elements);
        for (int i = _elements.Count - 1; i >= 0; i--)
        {
            var element = _elements[i];
            if (!element.CatchesPointer) continue;
            // The press goes to the first button at or above the graphic; reachable when no graphic above covers the centre.
            var button = ButtonAt(element.Graphic.Object);
            if (button is not { Interactable: true, Enabled: true } || found.Contains(button)) continue;
            var centre = button.GetComponent<UiRect>()?.CanvasCenter;
            if (centre is { } point && element.Rect.ContainsScreenPoint(point) && TopmostAt(point, i) == element.Graphic) found.Add(button);
        }
        return found;
    }

    private Graphic? TopmostAt(Vector2 point, int from)
    {
        for (int i = _elements.Count - 1; i >= from; i--)
            if (_elements[i].CatchesPointer && _elements[i].Rect.ContainsScreenPoint(point)) return _elements[i].Graphic;
        return null;
    }

    private static Button? ButtonAt(SceneObject? obj)
    {
        for (; obj is not null; obj = obj.Parent)
            if (obj.GetComponent<Button>() is { } button) return button;
        return null;
    }

    private readonly List<UiElement> _elements = [];

    private static readonly Vector2 CanvasSize = new(1280f, 720f);

    private Vector2 RandomPoint() => new(_random.Next(0, 1280), _random.Next(0, 720));

    private float Signed() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
