using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Level;

/// <summary>
/// The score screen's line about the run just driven (<see cref="LastRun"/>): its race time, the best
/// time of that level and car with a mark when this run set it, and "Save replay", which writes the run
/// into the data folder's "replays" folder for --replay.
/// </summary>
public sealed class RunTimes : Component
{
    public const string ReplayFolder = "replays";
    public const string SavedText = "Replay saved";
    /// <summary>What the time labels show when there is no time: a run that did not reach the finish.</summary>
    public const string NoTime = "\u2013";

    public Label? RaceTimeLabel { get; init; }
    public Label? BestTimeLabel { get; init; }
    public SceneObject? NewBestMark { get; init; }
    public Button? SaveButton { get; init; }
    public Label? SaveText { get; init; }

    private LastRun? _last;

    /// <summary>Where the latest "Save replay" wrote the run, or null.</summary>
    public string? SavedTo { get; private set; }

    protected override void OnStart()
    {
        _last = Runtime.TryGetService<LastRun>();
        if (RaceTimeLabel is not null) RaceTimeLabel.Text = _last?.Run.RaceSeconds is { } race ? RaceTimes.Clock(race) : NoTime;
        if (BestTimeLabel is not null) BestTimeLabel.Text = _last?.BestSeconds is { } best ? RaceTimes.Clock(best) : NoTime;
        NewBestMark?.SetActive(_last?.NewBest == true);
        if (SaveButton is not null) SaveButton.Interactable = _last is not null;
    }

    public void SaveReplay()
    {
        if (_last is null || SavedTo is not null) return;
        if (Runtime.TryGetService<DataFolderPath>() is not { } data)
        {
            Log.Write("Save replay: this run has no data folder to write into");
            return;
        }
        var run = _last.Run;
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(data.Folder, ReplayFolder, $"replay-{stamp}{BestRuns.Extension}");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, run.ToBytes());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Save replay: {path} could not be written: {e.Message}");
            return;
        }
        SavedTo = path;
        Log.Write("replay saved to " + path);
        if (SaveText is not null) SaveText.Text = SavedText;
        if (SaveButton is not null) SaveButton.Interactable = false;
    }
}
