using System.Globalization;
using System.Numerics;
using System.Text;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A script written while an in-process run plays it: every line goes through the script parser and
/// is held the way the program's script runner holds it (a click is finger 0 on the control's centre
/// for one frame; keys and the tilt hold until changed), so the program replays the run exactly.
/// </summary>
public sealed class ScriptedInput
{
    private const int ClickFinger = 0;

    private readonly Runtime _runtime;
    private readonly StringBuilder _script = new();
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<Key> _keys = [];
    private readonly List<(long Frame, int Finger)> _liftLater = [];
    // Reused as the frame loop reuses its own: the pointer stays where the last click left it.
    private readonly RawInput _raw = new();
    private Vector3? _tilt;

    public ScriptedInput(Runtime runtime) => _runtime = runtime;

    public string Script => _script.ToString();

    /// <summary>The frame the next line is for: the frames run so far.</summary>
    public long Frame => _runtime.Time.FrameCount;

    /// <summary>Writes "FRAME command" for the coming frame and holds its input from then on.</summary>
    public void Write(string command)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Frame} {command}");
        var parsed = ScriptParser.Parse(line).Commands.Single();
        LiftDue();
        switch (parsed.Verb)
        {
            case ScriptVerb.Click:
                // A click on nothing would only log in the program; in a planned run it is a mistake.
                _fingers[ClickFinger] = _runtime.GetService<IControlLocator>().CenterOf(parsed.Text)
                    ?? throw new InvalidOperationException($"frame {Frame}: no control named {parsed.Text} to click in {_runtime.Scenes.Active?.Name}");
                _liftLater.Add((Frame + 1, ClickFinger));
                break;
            case ScriptVerb.Tilt:
                _tilt = parsed.Value;
                break;
            case ScriptVerb.KeyDown:
                _keys.Add(parsed.Key);
                break;
            case ScriptVerb.KeyUp:
                _keys.Remove(parsed.Key);
                break;
            case ScriptVerb.Dump:
            case ScriptVerb.Screenshot:
            case ScriptVerb.Quit:
                break;
            default:
                throw new NotSupportedException($"{parsed.Verb} is not written by the pilots");
        }
        _script.Append(line).Append('\n');
    }

    /// <summary>One frame as the program's frame loop runs it: lifts due, the held input, then the step.</summary>
    public void Step(float seconds)
    {
        LiftDue();
        _raw.Fingers.Clear();
        _raw.KeysDown.Clear();
        _raw.Tilt = null;
        foreach (var (id, position) in _fingers) _raw.Fingers[id] = position;
        foreach (var key in _keys) _raw.KeysDown.Add(key);
        if (_tilt is { } tilt) _raw.Tilt = tilt;
        if (_fingers.TryGetValue(ClickFinger, out var pointer)) _raw.PointerPosition = pointer;
        _runtime.Input.Update(_raw, seconds);
        _runtime.Step(seconds);
    }

    // As the runner does at the start of a frame, before that frame's lines: a click of the frame before comes up.
    private void LiftDue()
    {
        for (int i = _liftLater.Count - 1; i >= 0; i--)
        {
            if (_liftLater[i].Frame > Frame) continue;
            _fingers.Remove(_liftLater[i].Finger);
            _liftLater.RemoveAt(i);
        }
    }
}
