using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Game.Level;

/// <summary>
/// The best finished run of each level, road and car, one file each in the data folder's "runs" folder,
/// written whole and moved over the old one. A record that cannot be read is moved aside with one log
/// line, and the level is driven without a ghost.
/// </summary>
public sealed class BestRuns
{
    public const string FolderName = "runs";
    public const string Extension = ".run";

    private readonly string _folder;
    private readonly DebugLog _log;
    private readonly Dictionary<(string Level, int Road, string Car), RunRecord?> _read = [];

    public BestRuns(string dataFolder, DebugLog log)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _log = log;
    }

    /// <summary>The runtime's best runs, in its data folder; null when the runtime has none.</summary>
    public static BestRuns? Of(Runtime runtime)
    {
        if (runtime.TryGetService<BestRuns>() is { } existing) return existing;
        if (runtime.TryGetService<DataFolderPath>() is not { } folder) return null;
        var runs = new BestRuns(folder.Folder, runtime.Log);
        runtime.SetService(runs);
        return runs;
    }

    /// <summary>
    /// The file that holds the best run of a level's road and car. The first road keeps the name it had when the
    /// level had one road, so those bests still count.
    /// </summary>
    public string PathOf(string level, int road, string car) =>
        Path.Combine(_folder, road == 0 ? $"best-{Safe(level)}-{Safe(car)}{Extension}" : $"best-{Safe(level)}-road{road + 1}-{Safe(car)}{Extension}");

    /// <summary>The best finished run of the level's road with the car, or null when there is none (or it was damaged).</summary>
    public RunRecord? Best(string level, int road, string car)
    {
        if (_read.TryGetValue((level, road, car), out var known)) return known;
        var best = Read(PathOf(level, road, car), _log);
        if (best is not null && (best.Level != level || best.Road != road || best.Car != car || !best.Finished)) best = null;
        _read[(level, road, car)] = best;
        return best;
    }

    /// <summary>The best race time of the level's road with the car in seconds, or null.</summary>
    public float? BestSeconds(string level, int road, string car) => Best(level, road, car)?.RaceSeconds;

    /// <summary>
    /// Keeps <paramref name="run"/> as the best of its level, road and car when it finished faster than the best
    /// so far (or there was none). True when it became the best.
    /// </summary>
    public bool Offer(RunRecord run)
    {
        if (run.RaceSeconds is not { } seconds) return false;
        if (BestSeconds(run.Level, run.Road, run.Car) is { } best && best <= seconds) return false;
        try
        {
            Directory.CreateDirectory(_folder);
            AtomicFile.WriteAllBytes(PathOf(run.Level, run.Road, run.Car), run.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"the best run of {run.Level} road {run.Road + 1} with {run.Car} could not be kept: {e.Message}");
            return false;
        }
        _read[(run.Level, run.Road, run.Car)] = run;
        return true;
    }

    /// <summary>
    /// Reads a run record; a missing file is null, a damaged one is moved aside (".damaged-" and the time)
    /// with one log line and is null too.
    /// </summary>
    public static RunRecord? Read(string path, DebugLog log)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"the run record {path} could not be read: {e.Message}");
            return null;
        }
        try
        {
            return RunRecord.FromBytes(bytes);
        }
        catch (InvalidDataException e)
        {
            string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                log.Write($"the run record {path} is damaged ({e.Message}): moved aside to {aside}; the race goes on without a ghost");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Write($"the run record {path} is damaged ({e.Message}) and could not be moved aside: {moveError.Message}; the race goes on without a ghost");
            }
            return null;
        }
    }

    // Names come from the game's own scenes and cars; anything else in them never reaches the path.
    private static string Safe(string name) => string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
}
