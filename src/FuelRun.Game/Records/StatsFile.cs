using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Records;

/// <summary>
/// The statistics file "player.dat" in the data folder: one <see cref="Stats"/> record, opened and closed within each call.
/// A record that could not be written (a full disk, a read-only folder) is held here and stands in for the file until a
/// later write or <see cref="RetryPending"/> gets it onto the disk, so a reload never brings back the older record.
/// </summary>
public sealed class StatsFile
{
    public const string FileName = "player.dat";
    public const string ProblemSource = "statistics";

    private readonly SaveProblems? _problems;
    private Stats? _unsaved;

    public StatsFile(string folder, SaveProblems? problems = null)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        _problems = problems;
    }

    public string Folder { get; }
    public string Path { get; }

    public bool Exists => _unsaved is not null || File.Exists(Path);

    /// <summary>True while a record waits for the disk.</summary>
    public bool HasUnsaved => _unsaved is not null;

    /// <summary>The one file of the runtime's data folder, shared by every component, with its unsaved record.</summary>
    public static StatsFile Of(Runtime runtime)
    {
        if (runtime.TryGetService<StatsFile>() is { } file) return file;
        var problems = runtime.TryGetService<SaveProblems>();
        if (problems is null)
        {
            problems = new SaveProblems(runtime.Log);
            runtime.SetService(problems);
            runtime.AddSystem(problems);
        }
        file = new StatsFile(runtime.GetService<DataFolderPath>().Folder, problems);
        runtime.SetService(file);
        return file;
    }

    /// <summary>Replaces the whole file at once, so a crash leaves the old record or the new one, never a torn file.</summary>
    /// <exception cref="IOException">The folder cannot take the file; the old file is then untouched and the record is held for a retry.</exception>
    public void Write(Stats stats)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteAllBytes(Path, StatsCodec.ToBytes(stats));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = stats with { };
            _problems?.Failed(ProblemSource, Folder, e);
            throw;
        }
        _unsaved = null;
        _problems?.Succeeded(ProblemSource);
    }

    /// <summary>The record: the one waiting for the disk if there is one (tried again first), else the file's.</summary>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">The file cannot be read (<see cref="NotRegularFileException"/>: it is no regular file).</exception>
    /// <exception cref="BinaryRecordFormatException">The file holds no readable Stats record.</exception>
    public Stats Read()
    {
        if (_unsaved is { } waiting)
        {
            RetryPending();
            return waiting with { };
        }
        return StatsCodec.FromRecord(BinaryRecordReader.ReadFile(Path));
    }

    /// <summary>Tries once more to write the record that is waiting; nothing happens when none is.</summary>
    public void RetryPending()
    {
        if (_unsaved is not { } waiting) return;
        try
        {
            Write(waiting);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still held, and the failure already reported: the next write or retry tries again.
        }
    }

    /// <summary>Renames the file to "player.dat.unreadable-&lt;UTC time&gt;" beside it and returns the new file name.</summary>
    /// <exception cref="IOException">The file cannot be moved.</exception>
    public string MoveAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{Path}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{Path}.unreadable-{stamp}-{n}";
        File.Move(Path, aside);
        return System.IO.Path.GetFileName(aside);
    }
}
