using System.Xml;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Records;

namespace FuelRun.Game.Core;

/// <summary>
/// The one save manager of the run: loads or creates the save record when created, and writes it back
/// under "save" after every change it makes.
/// </summary>
public sealed class SaveManager : Component
{
    public const string NoSaveMessage = "No Save file found creating a new one !";

    /// <summary>The live save manager; the newest one created wins.</summary>
    public static SaveManager? Instance { get; set; }

    // The runtime writes the record's XML reader and writer on their first use (about 40 ms) and keeps them for the process.
    private static readonly Lazy<Task> s_format = new(() => Task.Run(() => Helper.Desrialize<SaveState>(Helper.Serialize(new SaveState()))));

    /// <summary>Has the record's XML reader and writer made on a worker, so the first load and save find them ready.</summary>
    public static void PrepareFormatInBackground() => _ = s_format.Value;

    /// <summary>The record; other components read and write its fields and call <see cref="Save"/>.</summary>
    public SaveState State { get; private set; } = new();

    protected override void OnCreated()
    {
        Runtime.Scenes.KeepAcrossLoads(Object);
        Instance = this;
        Load();
        // The steering the player chose in the settings outlives a run that had no tilt (--no-accelerometer).
        if (Runtime.Preferences.Has(GameSettings.Steering) && State.usingAccelerometer != (Runtime.Preferences.Get(GameSettings.Steering) != 0))
        {
            State.usingAccelerometer = !State.usingAccelerometer;
            Save();
        }
        if (State.usingAccelerometer && !Runtime.Input.HasAccelerometer)
        {
            State.usingAccelerometer = false;
            Save();
        }
    }

    public void Save() => Runtime.Preferences.Set(PrefKeys.Save, Helper.Serialize(State));

    public void Load()
    {
        if (!Runtime.Preferences.Has(PrefKeys.Save))
        {
            State = new SaveState();
            Save();
            Log.Write(NoSaveMessage);
            return;
        }

        string text = Runtime.Preferences.Get(PrefKeys.Save);
        try
        {
            State = Helper.Desrialize<SaveState>(text);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException)
        {
            // A damaged text must not stop the game, nor be lost: keep it aside and go on from a fresh record.
            Runtime.Preferences.Set(PrefKeys.SaveUnreadable, text);
            State = new SaveState();
            Save();
            Log.Write($"Save record unreadable ({Innermost(e).Message}): kept it under \"{PrefKeys.SaveUnreadable}\" and created a new one !");
        }
    }

    public bool IsColorOwned(int index) => (State.colorOwned & SaveState.Bit(index)) != 0;

    public bool IsTrailOwned(int index) => (State.trailOwned & SaveState.Bit(index)) != 0;

    /// <summary>Sets the colour's bit; the caller saves.</summary>
    public void UnlockColor(int index) => State.colorOwned |= SaveState.Bit(index);

    /// <summary>Sets the trail's bit; the caller saves.</summary>
    public void UnlockTrail(int index) => State.trailOwned |= SaveState.Bit(index);

    /// <summary>Pays for a colour and owns it. An owned colour is charged again: the shop guards against that.</summary>
    public bool BuyColor(int index, int cost)
    {
        if (State.gold < cost) return false;
        State.gold = Totals.Subtract(State.gold, cost);
        UnlockColor(index);
        Save();
        return true;
    }

    /// <summary>
    /// The shop's car purchase: charges the save record (the score by <paramref name="_score"/>, which may
    /// go negative), owns the trail, hands a car not owned yet to the statistics file at its own score
    /// price, saves, and reloads the statistics copies.
    /// </summary>
    public bool BuyTrail(int index, int cost, int _score)
    {
        Log.Write("save manager is");
        string[] flags = StatsCopies.ReadFlags(Runtime.Preferences);
        Log.Write("voitur" + flags[3]);
        if (State.gold < cost) return false;

        State.gold = Totals.Subtract(State.gold, cost);
        State.Score = Totals.Subtract(State.Score, _score);
        UnlockTrail(index);
        if (CarFlags.IsCarIndex(index) && !CarFlags.IsOwned(flags[index]))
            StatsData()?._ModiferSave(cost, ScorePrices.ByCar[index], index);
        Save();
        StatsData()?.Load();
        return true;
    }

    /// <summary>Advances the frontier when the finished level is the first not yet completed.</summary>
    public void CompleteLevel(int index)
    {
        if (State.completedLevel != index) return;
        State.completedLevel++;
        Save();
    }

    /// <summary>Forgets the stored record; the one in memory stays and the next save writes it again.</summary>
    public void ResetSave() => Runtime.Preferences.Delete(PrefKeys.Save);

    private Data? StatsData() => Find(Data.MenuObjectName)?.GetComponent<Data>();

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is { } inner) e = inner;
        return e;
    }
}
