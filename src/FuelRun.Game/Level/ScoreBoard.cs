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
    // What the labels show, so a frame whose figures are the last frame's writes (and allocates) nothing.
    private (int CoinTotal, int ScoreTotal, int RunScore)? _shownTotals;
    // A run is added once, whichever way the screen is left.
    private bool _saved;

    public Label? ScoreLabel { get; init; }
    public Label? CoinsLabel { get; init; }
    public Label? TimeLabel { get; init; }
    public Label? TotalScoreLabel { get; init; }
    public Label? TotalCoinsLabel { get; init; }

    // Without a game session the screen shows what the store holds, as a start would have read it.
    protected override void OnStart() => _result = GameSession.Of(Runtime)?.LatestRun ?? RunResult.ReadFrom(Runtime.Preferences);

    protected override void OnFrame() => Refresh();

    /// <summary>Shows the run and the totals, and stores the run's score.</summary>
    public void Refresh()
    {
        var store = Runtime.Preferences;
        int coins = _result.Coins;
        var totals = (store.Get(PrefKeys.CoinTotal), store.Get(PrefKeys.ScoreTotal), store.Get(PrefKeys.RunScore));
        if (_shownTotals == totals) return;
        _shownTotals = totals;
        SetText(CoinsLabel, Integer(coins));
        SetText(TimeLabel, _result.Time);
        SetText(TotalCoinsLabel, Integer(Totals.Add(store.Get(PrefKeys.CoinTotal), coins)));
        // The score stored before this frame's: the first frame shows what an earlier screen left.
        SetText(TotalScoreLabel, Integer(Totals.Add(store.Get(PrefKeys.ScoreTotal), store.Get(PrefKeys.RunScore))));
        if (ScoreTable.ScoreFor(coins) is not { } score) return;
        SetText(ScoreLabel, Integer(score));
        store.Set(PrefKeys.RunScore, score);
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
            record.AddRun(_result.Coins, Runtime.Preferences.Get(PrefKeys.RunScore));
        else Log.Write($"Score: no \"{ScoreSceneRecord.ObjectName}\" to save the run through");
    }

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
