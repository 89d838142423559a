namespace FuelRun.Engine.Scenes;

/// <summary>The game's debug log. Every line is kept for tests and the dump, and echoed to the sinks.</summary>
public sealed class DebugLog
{
    private readonly List<string> _lines = [];
    private TextWriter? _file;

    public IReadOnlyList<string> Lines => _lines;
    public bool EchoToConsole { get; set; }

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        _lines.Add(line);
        if (EchoToConsole) Console.Out.WriteLine(line);
        _file?.WriteLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes the log to game.log in the folder, keeping the previous run's as game.prev.log.</summary>
    public void OpenFile(string folder)
    {
        Directory.CreateDirectory(folder);
        string current = System.IO.Path.Combine(folder, "game.log");
        if (File.Exists(current)) File.Move(current, System.IO.Path.Combine(folder, "game.prev.log"), overwrite: true);
        _file = new StreamWriter(new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        foreach (var line in _lines) _file.WriteLine(line);
    }

    public void CloseFile()
    {
        _file?.Dispose();
        _file = null;
    }
}
