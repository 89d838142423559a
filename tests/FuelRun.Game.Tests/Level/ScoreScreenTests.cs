using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;
using Timer = FuelRun.Game.Level.Timer;

namespace FuelRun.Game.Tests.Level;

public sealed class ScoreScreenTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private ScoreBoard _score = null!;

    public void Dispose() => _game.Dispose();

    private void Open(int coins, string time = "12:34", int coinTotal = 0, int scoreTotal = 0, int storedScore = 0)
    {
        var store = _game.Preferences;
        store.Set(PrefKeys.RunCoins, coins);
        store.Set(PrefKeys.RunTimeShown, time);
        store.Set(PrefKeys.CoinTotal, coinTotal);
        store.Set(PrefKeys.ScoreTotal, scoreTotal);
        store.Set(PrefKeys.RunScore, storedScore);
        store.Set(PrefKeys.ShopCarIndex, 2);
        for (int car = 0; car < 6; car++) store.Set(PrefKeys.CarFlag(car), car == 2 ? "true" : "false");
        foreach (var name in new[] { SceneNames.Menu, SceneNames.Level }) _game.Scenes.Register(name, _ => { });
        // The game session reads the run an earlier start left in the store, as a start in the score screen does.
        _game.LoadWithCore(scene =>
        {
            RecordScenes.ScoreScreen(scene);
            _score = scene.Create("ScoreScreen").AddComponent(new ScoreBoard
            {
                ScoreLabel = scene.Add<Label>("TxtScore"),
                CoinsLabel = scene.Add<Label>("TxtCach"),
                TimeLabel = scene.Add<Label>("TxtTime"),
                TotalScoreLabel = scene.Add<Label>("TxtTotalScore"),
                TotalCoinsLabel = scene.Add<Label>("TxtTotalCach"),
            });
        }, SceneNames.Score);
    }

    private string Text(string label) => _game.Get<Label>(label).Text;

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, 0)]
    [InlineData(1, 50)]
    [InlineData(5, 50)]
    [InlineData(6, 100)]
    [InlineData(10, 100)]
    [InlineData(11, 210)]
    [InlineData(30, 210)]
    [InlineData(31, 300)]
    [InlineData(50, 300)]
    [InlineData(51, 420)]
    [InlineData(80, 420)]
    [InlineData(81, 500)]
    [InlineData(110, 500)]
    [InlineData(111, 600)]
    [InlineData(130, 600)]
    [InlineData(131, 820)]
    [InlineData(160, 820)]
    [InlineData(161, 1000)]
    [InlineData(170, 1000)]
    [InlineData(171, 1340)]
    [InlineData(200, 1340)]
    public void The_score_table_by_coins(int coins, int? score) => Assert.Equal(score, ScoreTable.ScoreFor(coins));

    [Fact]
    public void The_screen_shows_the_run_and_the_totals_it_leads_to()
    {
        Open(coins: 40, time: "9:58", coinTotal: 300, scoreTotal: 1000, storedScore: 50);

        _game.Step();
        Assert.Equal(("40", "9:58", "340"), (Text("TxtCach"), Text("TxtTime"), Text("TxtTotalCach")));
        Assert.Equal("300", Text("TxtScore"));
        // The first frame adds what an earlier screen stored; the second the run's own score.
        Assert.Equal("1050", Text("TxtTotalScore"));
        Assert.Equal(300, _game.Preferences.Get(PrefKeys.RunScore));

        _game.Step();
        Assert.Equal("1300", Text("TxtTotalScore"));
    }

    [Fact]
    public void The_screen_shows_the_result_the_level_handed_on_not_what_the_store_says_later()
    {
        using var rig = new LevelRig(more: (scene, run) => scene.Create(LevelCars.Names[0]).AddComponent(new Timer { Run = run }));
        rig.HoldBodyOver(LevelRig.CanPosition("gas"));
        rig.WaitForPickups();
        // The clock shows this in the level's last frame, which stores it.
        string shown = rig.Clock.Text;
        rig.Game.Scenes.Register(SceneNames.Score, scene =>
        {
            var coins = scene.Add<Label>("TxtCach");
            var time = scene.Add<Label>("TxtTime");
            scene.Create("Board").AddComponent(new ScoreBoard { CoinsLabel = coins, TimeLabel = time });
        });
        rig.Level.ScoreScene();
        rig.Game.Step();
        // Nothing but the level writes these; a change here must not reach the screen.
        rig.Game.Preferences.Set(PrefKeys.RunCoins, 7);
        rig.Game.Preferences.Set(PrefKeys.RunTimeShown, "1:1");

        rig.Game.Step();

        Assert.Equal(SceneNames.Score, rig.SceneName);
        Assert.Equal(("5", shown), (rig.Game.Get<Label>("TxtCach").Text, rig.Game.Get<Label>("TxtTime").Text));
    }

    [Fact]
    public void Negative_coins_show_and_store_no_score()
    {
        Open(coins: -5, storedScore: 70);
        _game.Get<Label>("TxtScore").Text = "-";

        _game.Step(2);

        Assert.Equal("-", Text("TxtScore"));
        Assert.Equal(70, _game.Preferences.Get(PrefKeys.RunScore));
    }

    [Theory]
    [InlineData(nameof(ScoreBoard.Next))]
    [InlineData(nameof(ScoreBoard.Quit))]
    [InlineData("the window closed")]
    public void Going_on_adds_the_run_to_the_file_once(string way)
    {
        Open(coins: 30, coinTotal: 100, scoreTotal: 500);
        _game.Step();

        if (way == nameof(ScoreBoard.Next)) _score.Next();
        else if (way == nameof(ScoreBoard.Quit)) _score.Quit();
        else _game.Runtime.CloseWindow();
        _game.Step();
        // A close after Quit, or a second press, must not add the run again.
        _game.Runtime.CloseWindow();
        _score.Quit();

        var onFile = new StatsFile(_game.DataFolder).Read();
        Assert.Equal((130, 710), (onFile.Coins, onFile.Score));
        if (way == nameof(ScoreBoard.Next)) Assert.Equal(SceneNames.Menu, _game.Scenes.Active!.Name);
    }

    [Fact]
    public void Replaying_saves_nothing_and_starts_the_level_again()
    {
        Open(coins: 30, coinTotal: 100, scoreTotal: 500);
        _game.Step();

        _score.Replay();
        _game.Step();

        Assert.False(new StatsFile(_game.DataFolder).Exists);
        Assert.Equal(SceneNames.Level, _game.Scenes.Active!.Name);
    }
}
