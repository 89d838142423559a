using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Records;

/// <summary>The statistics file "player.dat" in the data folder: one <see cref="Stats"/> record, opened and closed within each call.</summary>
public sealed class StatsFile
{
    public const string FileName = "player.dat";

    public StatsFile(string folder)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
    }

    public string Folder { get; }
    public string Path { get; }

    public bool Exists => File.Exists(Path);

    /// <summary>The file of the runtime's data folder.</summary>
    public static StatsFile Of(Runtime runtime) => new(runtime.GetService<DataFolderPath>().Folder);

    /// <summary>Replaces the whole file at once, so a crash leaves the old record or the new one, never a torn file.</summary>
    /// <exception cref="IOException">The folder cannot take the file; the old file is then untouched.</exception>
    public void Write(Stats stats)
    {
        Directory.CreateDirectory(Folder);
        AtomicFile.WriteAllBytes(Path, StatsCodec.ToBytes(stats));
    }

    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="BinaryRecordFormatException">The file holds no readable Stats record.</exception>
    public Stats Read() => StatsCodec.FromRecord(BinaryRecordReader.ReadFile(Path));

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
