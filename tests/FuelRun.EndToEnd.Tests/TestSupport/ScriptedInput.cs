using System.Globalization;
using System.Text;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// A script written while an in-process run plays it: every line goes through the script parser and
/// into the program's own script runner, and the frames run through the program's frame loop on a
/// headless host, so the program replays the run exactly.
/// </summary>
public sealed class ScriptedInput
{
    private readonly Runtime _runtime;
    private readonly StringBuilder _script = new();
    private readonly ScriptRunner _runner;
    private readonly FrameLoop _loop;

    /// <param name="host">The run's host, when its systems were installed on it; else a headless one of its own.</param>
    public ScriptedInput(Runtime runtime, HeadlessHost? host = null)
    {
        host ??= new HeadlessHost(runtime.Log);
        _runtime = runtime;
        _runner = new ScriptRunner(new Script([]), runtime, host);
        _loop = new FrameLoop(runtime, host, _runner);
    }

    public string Script => _script.ToString();

    /// <summary>The frame the next line is for: the host frames run so far.</summary>
    public long Frame => _loop.HostFrames;

    /// <summary>Writes "FRAME command" for the coming frame; input lines hold from then on as in the program.</summary>
    public void Write(string command)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{Frame} {command}");
        var parsed = ScriptParser.Parse(line).Commands.Single();
        switch (parsed.Verb)
        {
            case ScriptVerb.Click:
                // A click on nothing would only log in the program; in a planned run it is a mistake.
                if (_runtime.GetService<IControlLocator>().CenterOf(parsed.Text) is null)
                    throw new InvalidOperationException($"frame {Frame}: no control named {parsed.Text} to click in {_runtime.Scenes.Active?.Name}");
                _runner.Append(parsed);
                break;
            case ScriptVerb.Tilt:
            case ScriptVerb.KeyDown:
            case ScriptVerb.KeyUp:
                _runner.Append(parsed);
                break;
            // For the program's run only: in this process they would write files or end the plan.
            case ScriptVerb.Dump:
            case ScriptVerb.Screenshot:
            case ScriptVerb.Quit:
                break;
            default:
                throw new NotSupportedException($"{parsed.Verb} is not written by the pilots");
        }
        _script.Append(line).Append('\n');
    }

    /// <summary>One frame of the program's frame loop; a plan that asks for one after the run has ended is broken.</summary>
    public void Step()
    {
        if (_loop.RunOne() is { } end and not RunEnd.GameQuit) throw new InvalidOperationException($"frame {Frame}: the run has ended ({end})");
    }
}
