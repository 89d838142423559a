using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// Drives a run from outside: one command a line in (<see cref="RemoteCommandParser"/>), one JSON answer a line
/// out. A step holds exactly its keys for its host frames, a click presses a control as a script's click does,
/// and both answer with an observation: the frame, the game time and the scene, and whatever the game's
/// <see cref="IObservationSource"/> adds. Keys and clicks go into the run through <see cref="Input"/>, the script
/// runner the frame loop is given, so a remote run plays exactly as a script of the same commands would.
/// Lines are read on a thread of their own and handed to the main thread, which runs every frame.
/// </summary>
public sealed class RemoteSession
{
    // How often a wait for the next line looks whether the run was asked to stop.
    private const int PollMilliseconds = 50;
    // The finger goes down in one host frame and comes up in the next: the click has happened when it answers.
    private const int ClickFrames = 2;

    private static readonly JsonWriterOptions AnswerFormat = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Runtime _runtime;
    private readonly TextReader _commands;
    private readonly TextWriter _answers;
    private readonly IObservationSource? _observations;
    private readonly HashSet<Key> _held = [];
    private int _line;

    public RemoteSession(Runtime runtime, IHost host, TextReader commands, TextWriter answers, IObservationSource? observations = null)
    {
        _runtime = runtime;
        _commands = commands;
        _answers = answers;
        _observations = observations;
        Input = new ScriptRunner(new Script([]), runtime, host);
    }

    /// <summary>What the session holds and clicks: the frame loop it runs must have been made with it.</summary>
    public ScriptRunner Input { get; }

    /// <summary>
    /// Answers lines until a quit, the end of the input (both end the run as a script's quit does), or the run
    /// ending by itself in a step (the game quit, the window closed, the frame limit, a stop): that step is still
    /// answered.
    /// </summary>
    public RunEnd Run(FrameLoop loop)
    {
        // Not disposed: the reader may still be waiting on the input, or closing the collection, after the run is
        // over, and a disposed collection would end the program with an error at its very last moment.
        var lines = new BlockingCollection<string>();
        var reader = new Thread(() => ReadLines(lines)) { IsBackground = true, Name = "remote commands" };
        reader.Start();
        while (NextLine(lines, loop) is { } line)
        {
            _line++;
            if (!RemoteCommandParser.TryParse(line, out var command, out var error))
            {
                AnswerError(error);
                continue;
            }
            if (Obey(command, loop) is { } end) return end;
        }
        return loop.StopRequested ? RunEnd.Stopped : RunEnd.ScriptQuit;
    }

    private void ReadLines(BlockingCollection<string> lines)
    {
        try
        {
            while (_commands.ReadLine() is { } line) lines.Add(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _runtime.Log.Write($"remote: the commands could not be read on: {e.Message}");
        }
        finally
        {
            lines.CompleteAdding();
        }
    }

    private static string? NextLine(BlockingCollection<string> lines, FrameLoop loop)
    {
        while (!loop.StopRequested)
        {
            if (lines.TryTake(out var line, PollMilliseconds)) return line;
            if (lines.IsCompleted) return null;
        }
        return null;
    }

    private RunEnd? Obey(RemoteCommand command, FrameLoop loop)
    {
        switch (command.Verb)
        {
            case RemoteVerb.Step:
                Hold(command.Keys, loop.HostFrames);
                return StepThenObserve(loop, command.Frames);
            case RemoteVerb.Click:
                if (_runtime.TryGetService<IControlLocator>()?.CenterOf(command.Text) is null)
                {
                    AnswerError($"no control named {command.Text} in scene {_runtime.Scenes.Active?.Name ?? "(none)"}");
                    return null;
                }
                Input.Append(new ScriptCommand(_line, loop.HostFrames, ScriptVerb.Click) { Text = command.Text });
                return StepThenObserve(loop, ClickFrames);
            case RemoteVerb.Dump:
                try
                {
                    StateDump.WriteFile(_runtime, command.Text);
                    AnswerOk();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    AnswerError($"dump {command.Text}: {e.Message}");
                }
                return null;
            case RemoteVerb.Quit:
                AnswerOk();
                return RunEnd.ScriptQuit;
            default:
                AnswerObservation();
                return null;
        }
    }

    /// <summary>From this frame on exactly <paramref name="keys"/> are down: the rest come up, the new ones go down (and count as pressed).</summary>
    private void Hold(IReadOnlyList<Key> keys, long frame)
    {
        foreach (var key in _held)
            if (!keys.Contains(key)) Input.Append(new ScriptCommand(_line, frame, ScriptVerb.KeyUp) { Key = key });
        foreach (var key in keys)
            if (!_held.Contains(key)) Input.Append(new ScriptCommand(_line, frame, ScriptVerb.KeyDown) { Key = key });
        _held.Clear();
        _held.UnionWith(keys);
    }

    private RunEnd? StepThenObserve(FrameLoop loop, int frames)
    {
        RunEnd? end = null;
        for (int i = 0; i < frames && end is null; i++) end = loop.RunOne();
        AnswerObservation();
        return end;
    }

    private void AnswerObservation()
    {
        // A level still being built on workers is finished first: only drawing may touch it before then.
        if (_runtime.Scenes.LoadFinishing) _runtime.Scenes.FinishLoad();
        Answer(w =>
        {
            w.WriteNumber("frame", _runtime.Time.FrameCount);
            w.WriteNumber("time", _runtime.Time.SinceStart);
            w.WriteString("scene", _runtime.Scenes.Active?.Name);
            _observations?.WriteFields(_runtime, w);
        });
    }

    private void AnswerOk() => Answer(w => w.WriteBoolean("ok", true));

    private void AnswerError(string error) => Answer(w => w.WriteString("error", error));

    /// <summary>One JSON object on one line, sent at once: a client waits for it before its next line.</summary>
    private void Answer(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, AnswerFormat))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }
        _answers.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        _answers.Flush();
    }
}
