using FuelRun.Engine.Hosting;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Records;

/// <summary>The statistics file as the state dump shows it: its members by name, or null when there is no readable file.</summary>
public sealed class StatsFileDump(Runtime runtime) : IStatsFileDump
{
    public object? Decode()
    {
        if (runtime.TryGetService<DataFolderPath>() is not { } folder) return null;
        Stats stats;
        try
        {
            stats = new StatsFile(folder.Folder).Read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BinaryRecordFormatException)
        {
            // Only looks: a bad file is the next load's to move aside and log.
            return null;
        }
        return new Dictionary<string, object?>
        {
            ["Coine"] = stats.Coins,
            ["Score"] = stats.Score,
            ["test"] = stats.Unused,
            ["ls0"] = stats.CarFlag0,
            ["ls1"] = stats.CarFlag1,
            ["ls2"] = stats.CarFlag2,
            ["ls3"] = stats.CarFlag3,
            ["ls4"] = stats.CarFlag4,
            ["ls5"] = stats.CarFlag5,
        };
    }
}
