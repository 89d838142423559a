using System.Diagnostics;
using System.Text.Json;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The real program under remote control (<c>--remote</c>): headless, or in a window on the display given.
/// Each call sends one command line and waits for its one answer line. Dispose closes the commands, so the game
/// quits as at the end of its input, and kills it only if it has not ended by then.
/// </summary>
public sealed class RemoteGame : IDisposable
{
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly Task<string> _stderr;
    private readonly List<string> _answers = [];
    private ProgramResult? _result;

    private RemoteGame(Process process)
    {
        _process = process;
        _stderr = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Every line the program wrote to standard output so far.</summary>
    public IReadOnlyList<string> Answers => _answers;

    /// <summary>
    /// Starts <c>FuelRun --remote</c> with <paramref name="args"/> and its data in <paramref name="dataDir"/>: headless
    /// at the default frame time, or, given a <paramref name="display"/>, in a window on it. <paramref name="configure"/>
    /// changes the start further (its environment).
    /// </summary>
    public static RemoteGame Start(string dataDir, IEnumerable<string>? args = null, string? display = null, Action<ProcessStartInfo>? configure = null)
    {
        string[] mode = display is null ? ["--remote", "--headless"] : ["--remote"];
        var start = FuelRunProgram.StartInfo([.. mode, "--data-dir", dataDir, .. args ?? []], s =>
        {
            s.RedirectStandardInput = true;
            if (display is not null) s.Environment["DISPLAY"] = display;
            configure?.Invoke(s);
        });
        return new RemoteGame(Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started"));
    }

    /// <summary>Holds exactly <paramref name="keys"/> (a script's key names) for <paramref name="frames"/> host frames.</summary>
    public RemoteObservation Step(int frames, params string[] keys) =>
        Observation(JsonSerializer.Serialize(new Dictionary<string, object> { ["step"] = frames, ["keys"] = keys }));

    public RemoteObservation Observe() => Observation("""{"observe": true}""");

    /// <summary>Clicks the control of that name (or path) as a script's click does.</summary>
    public RemoteObservation Click(string control) => Observation(JsonSerializer.Serialize(new Dictionary<string, string> { ["click"] = control }));

    public void Dump(string file) => Ok(JsonSerializer.Serialize(new Dictionary<string, string> { ["dump"] = file }));

    public void Quit() => Ok("""{"quit": true}""");

    /// <summary>Sends one line as it is and returns the answer, whatever it is.</summary>
    public JsonElement Send(string line)
    {
        if (_process.HasExited) throw new InvalidOperationException($"the game has ended: {WaitForExit(TimeSpan.Zero)}");
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
        var read = _process.StandardOutput.ReadLineAsync();
        if (!read.Wait(AnswerTimeout)) throw new TimeoutException($"no answer to {line} within {AnswerTimeout.TotalSeconds} s");
        var answer = read.Result ?? throw new InvalidOperationException($"the game ended without answering {line}: {WaitForExit(TimeSpan.FromSeconds(10))}");
        _answers.Add(answer);
        return JsonDocument.Parse(answer).RootElement.Clone();
    }

    /// <summary>Ends the commands, as a client that closes its pipe does.</summary>
    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>Waits for the end; what else the program wrote to standard output is collected with its answers.</summary>
    public ProgramResult WaitForExit(TimeSpan timeout)
    {
        if (_result is not null) return _result;
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"FuelRun did not end within {timeout.TotalSeconds} s\n{_stderr.Result}");
        }
        while (_process.StandardOutput.ReadLine() is { } rest) _answers.Add(rest);
        return _result = new ProgramResult(_process.ExitCode, string.Join("\n", _answers), _stderr.Result);
    }

    private RemoteObservation Observation(string line)
    {
        var answer = Send(line);
        if (answer.TryGetProperty("error", out var error)) throw new InvalidOperationException($"{line}: {error.GetString()}");
        return RemoteObservation.Read(answer);
    }

    private void Ok(string line)
    {
        var answer = Send(line);
        if (!answer.TryGetProperty("ok", out var ok) || !ok.GetBoolean()) throw new InvalidOperationException($"{line}: {answer.GetRawText()}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try
            {
                CloseInput();
            }
            catch (IOException)
            {
                // The pipe is gone with the game.
            }
            if (!_process.WaitForExit(TimeSpan.FromSeconds(20))) _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }
}
