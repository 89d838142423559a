using System.Globalization;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.Game.Level;

/// <summary>
/// The score screen's board: shows the latest run's coins and time (the <see cref="RunResult"/> the level handed
/// on), its score and the totals they lead to, and goes on to the menu or quits (both saving the run into the
/// statistics file) or replays without saving. Closing the window is quitting on the desktop, so it saves the run
/// as well.
/// </summary>
public sealed class ScoreBoard : Component, IWindowCloseReceiver
{
    private RunResult _result = new();
    // A run is added once, whichever way the screen is left.
    private bool _saved;

    public Label? TxtScore { get; init; }
    public Label? TxtCach { get; init; }
    public Label? TxtTime { get; init; }
    public Label? TxtTotalScore { get; init; }
    public Label? TxtTotalCach { get; init; }

    // Without a game session the screen shows what the store holds, as a start would have read it.
    protected override void OnStart() => _result = GameSession.Of(Runtime)?.LatestRun ?? RunResult.ReadFrom(Runtime.Preferences);

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the run and the totals, and stores the run's score.</summary>
    public void Refresh()
    {
        var store = Runtime.Preferences;
        int coins = _result.Coins;
        SetText(TxtCach, Integer(coins));
        SetText(TxtTime, _result.Time);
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

    public void Quit()
    {
        SaveRun();
        Runtime.Quit();
    }

    public void Replay() => Runtime.Scenes.Load(SceneNames.Level);

    void IWindowCloseReceiver.OnWindowClose() => SaveRun();

    private void SaveRun()
    {
        if (_saved) return;
        _saved = true;
        if (Find(ScoreSceneRecord.ObjectName)?.GetComponent<ScoreSceneRecord>() is { } record)
            record.AddRun(_result.Coins, Runtime.Preferences.Get(PrefKeys.Score));
        else Log.Write($"Score: no \"{ScoreSceneRecord.ObjectName}\" to save the run through");
    }

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
