using System.Numerics;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Plays a script into a run. A command's FRAME is the moment after FRAME frames have run:
/// input commands hold for frame FRAME and on, <c>dump</c> and <c>screenshot</c> capture the state
/// after FRAME frames, and <c>quit</c> ends the run before frame FRAME (so "10 quit" runs frames
/// 0 to 9, like <c>--frames 10</c>). A click is finger 0 down at FRAME and up at FRAME+1.
/// </summary>
public sealed class ScriptRunner
{
    private const int ClickFinger = 0;

    private readonly List<ScriptCommand> _commands;
    private readonly Runtime _runtime;
    private readonly IHost _host;
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _pressedKeys = [];
    private readonly List<(long Frame, int Finger)> _liftLater = [];
    private readonly List<string> _failures = [];
    private Vector3? _tilt;
    private int _next;
    private long _nextFrame;

    public ScriptRunner(Script script, Runtime runtime, IHost host)
    {
        _commands = [.. script.Commands];
        _runtime = runtime;
        _host = host;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Dumps and screenshots that could not be written, one line each.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>
    /// Adds a line while the run plays, for a test that writes its script as it goes: it runs at its
    /// frame like a line of the file, so it may not be for a frame that has begun already.
    /// </summary>
    public void Append(ScriptCommand command)
    {
        if (command.Frame < _nextFrame) throw new ArgumentException($"line {command.Line} is for frame {command.Frame}, and frame {_nextFrame} is next", nameof(command));
        _commands.Add(command);
    }

    /// <summary>Called by the frame loop after <paramref name="framesRun"/> frames, before the next frame reads input.</summary>
    public void BeginFrame(long framesRun)
    {
        _nextFrame = framesRun + 1;
        for (int i = _liftLater.Count - 1; i >= 0; i--)
        {
            if (_liftLater[i].Frame > framesRun) continue;
            _fingers.Remove(_liftLater[i].Finger);
            _liftLater.RemoveAt(i);
        }
        while (_next < _commands.Count && _commands[_next].Frame <= framesRun)
            Run(_commands[_next++], framesRun);
    }

    /// <summary>Lays the script's held fingers, keys and tilt over what the devices report.</summary>
    public void ApplyInput(RawInput raw)
    {
        foreach (var (id, position) in _fingers) raw.Fingers[id] = position;
        foreach (var key in _keys) raw.KeysDown.Add(key);
        // A key put down and up again at one frame still counts as pressed in it.
        foreach (var key in _pressedKeys) raw.KeysPressed.Add(key);
        _pressedKeys.Clear();
        if (_tilt is { } tilt) raw.Tilt = tilt;
        if (_fingers.TryGetValue(ClickFinger, out var pointer)) raw.PointerPosition = pointer;
    }

    private void Run(ScriptCommand command, long framesRun)
    {
        switch (command.Verb)
        {
            case ScriptVerb.Click:
                if (RequiredControl(command) is { } clicked)
                {
                    _fingers[ClickFinger] = clicked;
                    _liftLater.Add((framesRun + 1, ClickFinger));
                }
                break;
            case ScriptVerb.Press:
                if (RequiredControl(command) is { } pressed) _fingers[ClickFinger] = pressed;
                break;
            case ScriptVerb.Release:
                if (!_fingers.TryGetValue(ClickFinger, out var held)) break;
                if (ControlCentre(command.Text) is not { } released)
                {
                    // The control went with its scene: the finger still comes up, where it is.
                    _fingers.Remove(ClickFinger);
                    break;
                }
                if (held == released) _fingers.Remove(ClickFinger);
                else
                {
                    // The finger comes up over the control: slide it there now, lift it next frame.
                    _fingers[ClickFinger] = released;
                    _liftLater.Add((framesRun + 1, ClickFinger));
                }
                break;
            case ScriptVerb.PointerDown:
            case ScriptVerb.PointerMove:
                _fingers[command.Finger] = new Vector2(command.Value.X, command.Value.Y);
                break;
            case ScriptVerb.PointerUp:
                _fingers.Remove(command.Finger);
                break;
            case ScriptVerb.Tilt:
                _tilt = command.Value;
                break;
            case ScriptVerb.KeyDown:
                _keys.Add(command.Key);
                _pressedKeys.Add(command.Key);
                break;
            case ScriptVerb.KeyUp:
                _keys.Remove(command.Key);
                break;
            case ScriptVerb.Screenshot:
                if (!_host.TrySaveScreenshot(Path.GetFullPath(command.Text), out var error))
                    Fail($"screenshot {command.Text}: {error}");
                break;
            case ScriptVerb.Dump:
                try
                {
                    StateDump.WriteFile(_runtime, command.Text);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Fail($"dump {command.Text}: {e.Message}");
                }
                break;
            case ScriptVerb.Quit:
                QuitRequested = true;
                break;
        }
    }

    /// <summary>
    /// A click or press aims at a control the script's author expects on screen; when no loaded scene holds it,
    /// every later line would act on the wrong moment, so the run stops here and says which line missed.
    /// </summary>
    private Vector2? RequiredControl(ScriptCommand command)
    {
        if (ControlCentre(command.Text) is { } centre) return centre;
        string scene = _runtime.Scenes.Active?.Name ?? "(none)";
        Fail($"line {command.Line}: no control named {command.Text} in scene {scene}");
        QuitRequested = true;
        return null;
    }

    private Vector2? ControlCentre(string nameOrPath)
    {
        var centre = _runtime.TryGetService<IControlLocator>()?.CenterOf(nameOrPath);
        if (centre is null) _runtime.Log.Write($"no such control: {nameOrPath}");
        return centre;
    }

    private void Fail(string failure)
    {
        _failures.Add(failure);
        _runtime.Log.Write(failure);
    }
}
