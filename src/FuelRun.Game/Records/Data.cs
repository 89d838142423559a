using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;

namespace FuelRun.Game.Records;

/// <summary>
/// The statistics component: writes and reads the statistics file for the menu's record
/// (<see cref="MenuScene.mystats"/>) or the score scene's (<see cref="MenuScore.mystatsScore"/>),
/// copies every record it reads into the preference store, and makes the two changes of the
/// record: a car purchase and the adding of a finished run.
/// </summary>
public sealed class Data : Component
{
    /// <summary>The menu's object with this component.</summary>
    public const string MenuObjectName = "Score";
    /// <summary>The score scene's object with this component.</summary>
    public const string ScoreObjectName = "Scores";
    public const string SavedMessage = "saveing";

    private MenuScene? _play;
    private MenuScore? _MenuSco;
    private StatsFile? _file;

    private StatsFile File => _file ??= StatsFile.Of(Runtime);

    protected override void OnCreated()
    {
        _play = FindFirst<MenuScene>();
        _MenuSco = FindFirst<MenuScore>();
    }

    /// <summary>Writes the menu's record to the file.</summary>
    public void Save()
    {
        if (_play is not null && TryWrite(_play.mystats)) Log.Write(SavedMessage);
    }

    /// <summary>Reads the file into the menu's record and copies it to the store for the menu and the shop.</summary>
    public void Load()
    {
        var stats = Read();
        if (_play is not null) _play.mystats = stats;
        StatsCopies.CopyForMenu(Runtime.Preferences, stats);
    }

    public bool _LoadTest() => File.Exists;

    /// <summary>Writes the score scene's record to the file.</summary>
    public void SaveSceneScore()
    {
        if (_MenuSco is not null && TryWrite(_MenuSco.mystatsScore)) Log.Write(SavedMessage);
    }

    /// <summary>Reads the file into the score scene's record; copies only its own totals and the car flags.</summary>
    public void LoadSceneScore()
    {
        var stats = Read();
        if (_MenuSco is not null) _MenuSco.mystatsScore = stats;
        StatsCopies.CopyForScoreScreen(Runtime.Preferences, stats);
    }

    public void NextScore() => LoadSceneScore();

    /// <summary>
    /// The purchase of car <paramref name="index1"/>: the totals of the menu's last load less the price,
    /// the car owned, the file written once, reloaded, and the car's ownership marker hidden.
    /// Nothing is bought for an index out of range or when every car is owned already.
    /// </summary>
    public void _ModiferSave(int CoinVoituer, int ScoreVoiture, int index1)
    {
        int score = Runtime.Preferences.Get(PrefKeys.TScoreP);
        int coins = Runtime.Preferences.Get(PrefKeys.TCoinP);
        string[] flags = StatsCopies.ReadFlags(Runtime.Preferences);

        if (CarFlags.IsCarIndex(index1) && !flags.All(CarFlags.IsOwned) && _play is not null)
        {
            SetRecord(_play.mystats, Totals.Subtract(coins, CoinVoituer), Totals.Subtract(score, ScoreVoiture), flags, index1);
            Save();
            Load();
            OwnershipMarkers.Hide(Runtime.Scenes, index1);
        }
        DataOn(MenuObjectName)?.Load();
    }

    /// <summary>
    /// Adds the finished run's coins and score to the totals and writes the file once. The selected car's
    /// flag becomes "true" when it is a car index; the run counts even when every car is owned already
    /// or the selection is out of range.
    /// </summary>
    public void _ModiferSaveSceneScore()
    {
        int coinTotal = Runtime.Preferences.Get(PrefKeys.CoinTotal);
        int runCoins = Runtime.Preferences.Get(PrefKeys.Cach);
        int scoreTotal = Runtime.Preferences.Get(PrefKeys.ScorTotal);
        int runScore = Runtime.Preferences.Get(PrefKeys.Score);
        int selected = Runtime.Preferences.Get(PrefKeys.IndexSelectVoitur);
        string[] flags = StatsCopies.ReadFlags(Runtime.Preferences);

        if (_MenuSco is not null)
        {
            SetRecord(_MenuSco.mystatsScore, Totals.Add(coinTotal, runCoins), Totals.Add(scoreTotal, runScore), flags, selected);
            SaveSceneScore();
            LoadSceneScore();
        }
        DataOn(ScoreObjectName)?.LoadSceneScore();
    }

    // test keeps whatever the record held.
    private static void SetRecord(Stats record, int coins, int score, string[] flags, int ownedCar)
    {
        record.Coine = coins;
        record.Score = score;
        for (int car = 0; car < CarFlags.CarCount; car++) record.SetFlag(car, car == ownedCar ? CarFlags.True : flags[car]);
    }

    private Data? DataOn(string objectName) => Find(objectName)?.GetComponent<Data>();

    private bool TryWrite(Stats stats)
    {
        try
        {
            File.Write(stats);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file holds the record until it can be written, and the player has been told once.
            return false;
        }
    }

    private Stats Read()
    {
        try
        {
            return File.Read();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Recover("is missing", moveAside: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BinaryRecordFormatException)
        {
            return Recover($"is unreadable ({e.Message})", moveAside: true);
        }
    }

    /// <summary>
    /// A file that cannot give a record is kept aside and replaced by the record the store's copies
    /// describe, so the player keeps every total the store still holds. One log line says what happened.
    /// </summary>
    private Stats Recover(string problem, bool moveAside)
    {
        var stats = StatsCopies.Rebuild(Runtime.Preferences, out bool fromStore);
        string rebuilt = fromStore ? "rebuilt it from the preference store" : "starting from the first-run record";
        string moved = "";
        if (moveAside)
        {
            try
            {
                moved = $"; moved aside as {File.MoveAside()}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Writing over a file we could not keep would lose it: use the rebuilt record for now and leave the file.
                Log.Write($"statistics: {StatsFile.FileName} {problem} and cannot be moved aside ({e.Message}); {rebuilt} for this run");
                return stats;
            }
        }
        Log.Write($"statistics: {StatsFile.FileName} {problem}{moved}, {rebuilt}");
        TryWrite(stats);
        return stats;
    }
}
