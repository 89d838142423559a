using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Level;

/// <summary>
/// The score screen: shows the run's coins, time and score and the totals they lead to, and goes on
/// to the menu or quits (both saving the run into the statistics file) or replays without saving.
/// Closing the window is quitting on the desktop, so it saves the run as well.
/// </summary>
public sealed class Score : Component, IWindowCloseReceiver
{
    public Label? TxtScore;
    public Label? TxtCach;
    public Label? TxtTime;
    public Label? TxtTotalScore;
    public Label? TxtTotalCach;

    // A run is added once, whichever way the screen is left.
    private bool _saved;

    protected override void OnFrame() => _Score();

    public void _Score()
    {
        var store = Runtime.Preferences;
        int coins = store.Get(PrefKeys.Cach);
        string time = store.Get(PrefKeys.TimeScore);
        SetText(TxtCach, Integer(coins));
        SetText(TxtTime, time);
        SetText(TxtTotalCach, Integer(Totals.Add(store.Get(PrefKeys.CoinTotal), coins)));
        // The score stored before this frame's: the first frame shows what an earlier screen left.
        SetText(TxtTotalScore, Integer(Totals.Add(store.Get(PrefKeys.ScorTotal), store.Get(PrefKeys.Score))));
        if (ScoreTable.ScoreFor(coins) is not { } score) return;
        SetText(TxtScore, Integer(score));
        store.Set(PrefKeys.Score, score);
    }

    public void Next()
    {
        SaveRun();
        Runtime.Scenes.Load(SceneNames.Menu);
    }

    public void _Exit()
    {
        SaveRun();
        Runtime.Quit();
    }

    public void Replay() => Runtime.Scenes.Load(SceneNames.Level);

    public void SaveOfClicKButtonExist() { }

    void IWindowCloseReceiver.OnWindowClose() => SaveRun();

    private void SaveRun()
    {
        if (_saved) return;
        _saved = true;
        if (Find(ScoreSceneRecord.ObjectName)?.GetComponent<ScoreSceneRecord>() is { } record)
            record.AddRun(Runtime.Preferences.Get(PrefKeys.Cach), Runtime.Preferences.Get(PrefKeys.Score));
        else Log.Write($"Score: no \"{ScoreSceneRecord.ObjectName}\" to save the run through");
    }

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
