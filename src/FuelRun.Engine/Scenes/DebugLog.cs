namespace FuelRun.Engine.Scenes;

/// <summary>The game's debug log. Every line is kept for tests and the dump, and echoed to the sinks.</summary>
/// <remarks>
/// The log file is a convenience, never a reason to stop: a file that cannot be rotated, opened or written
/// (read-only folder, full disk, a folder in its place) hands the log over to <see cref="Fallback"/>
/// with one line saying why (only that line, when the lines go to the console anyway), and no write to the log ever throws.
/// </remarks>
public sealed class DebugLog
{
    public const string FileName = "game.log";
    public const string PreviousFileName = "game.prev.log";

    private readonly LogLines _lines = new();
    private TextWriter? _file;
    private bool _onFallback;

    public LogLines Lines => _lines;
    public bool EchoToConsole { get; set; }

    /// <summary>Where lines go when the log file fails: standard error unless a test says otherwise.</summary>
    public TextWriter Fallback { get; init; } = Console.Error;

    /// <summary>Why the log file is not written, or null while it is (or none was asked for).</summary>
    public string? FileProblem { get; private set; }

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        _lines.Add(line);
        if (EchoToConsole) Echo(line);
        WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes the log to game.log in the folder, keeping the previous run's as game.prev.log.</summary>
    public void OpenFile(string folder)
    {
        string current = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(current)) File.Move(current, Path.Combine(folder, PreviousFileName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing the previous run's log is a pity, not a failure: the new one simply replaces it.
        }
        try
        {
            _file = new StreamWriter(new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            foreach (var line in _lines) _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpFile($"cannot write {current} ({e.Message})");
            if (!EchoToConsole) foreach (var line in _lines) WriteFallback(line);
        }
    }

    public void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered bytes could not reach the disk; every line went out when it was written.
        }
    }

    private void Echo(string line)
    {
        try
        {
            Console.Out.WriteLine(line);
        }
        catch (IOException)
        {
            // The terminal went away (closed with the game still running): the file and the dump keep the lines.
            EchoToConsole = false;
        }
    }

    private void WriteToFile(string line)
    {
        if (_onFallback)
        {
            // Lines echoed to the console are out already; standard error then carries only why the file stopped.
            if (!EchoToConsole) WriteFallback(line);
            return;
        }
        if (_file is null) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile($"cannot write {FileName} any more ({e.Message})");
            if (!EchoToConsole) WriteFallback(line);
        }
    }

    private void GiveUpFile(string why)
    {
        CloseFile();
        _onFallback = true;
        FileProblem = why;
        WriteFallback($"log: {why}; the log goes to standard error from here on");
    }

    private void WriteFallback(string line)
    {
        try
        {
            Fallback.WriteLine(line);
        }
        catch (IOException)
        {
            // Standard error closed as well: the lines are still kept in memory for the dump.
        }
    }
}
