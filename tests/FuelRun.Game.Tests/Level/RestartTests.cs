/*
 * Restarts a level in play and checks that the road stays the same, the new run starts clean and
 * the saved totals do not move. The constructor writes known totals before the level loads and
 * then runs 240 frames, four seconds, which takes it past the normal fade-in. A restart replaces
 * the scene, so `Level` must be read again afterwards, while `before` keeps the old flow for
 * comparison.
 */
using FuelRun.Engine.Input;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Level;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

/// <summary>Enter, or the pause panel's Restart, drives the same road again at once and pays nothing.</summary>
public sealed class RestartTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public RestartTests()
    {
        new StatsFile(_game.DataFolder).Write(Stats.FirstRun() with { Coins = 500, Score = 70 });
        _game.LoadGameScene(SceneNames.Level);
        _game.Step(240);
    }

    public void Dispose() => _game.Dispose();

    private LevelFlow Level => _game.Get<LevelFlow>(LevelFlow.ObjectName);

    public static TheoryData<string> Ways => new() { "Enter", "the pause panel" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_restart_loads_the_same_road_fades_in_at_once_and_adds_nothing_to_the_totals(string way)
    {
        var before = Level;
        // Gives the abandoned run coins that would show up in the totals if a restart paid out.
        before.Run.Coins = 60;
        var totals = new StatsFile(_game.DataFolder).Read();
        int level = GameSession.Of(_game.Runtime)!.CurrentLevel;

        if (way == "Enter") _game.Tap(RestartKey.Key);
        else
        {
            before.PauseGame();
            // Gives the pause panel a frame to appear before its button is pressed.
            _game.Step();
            _game.Get<Button>(LevelHud.RestartButtonName).Clicked.Invoke();
        }
        _game.Step();

        Assert.Contains(LevelFlow.RestartLine, _game.Log.Lines);
        Assert.NotSame(before, Level);
        Assert.Equal(SceneNames.Level, _game.Scenes.Active?.Name);
        Assert.Equal(level, GameSession.Of(_game.Runtime)!.CurrentLevel);
        Assert.Equal(0, Level.Run.Coins);
        Assert.False(Level.Paused);
        // Runs the short fade of a restart to its end, with two frames to spare.
        _game.Step((int)(LevelFlow.RestartFadeInSeconds * 60) + 2);
        Assert.True(Level.GameStarted);
        Assert.Equal(totals, new StatsFile(_game.DataFolder).Read());

        // The next load of the level is a normal one again.
        Level.ExitScene();
        _game.Step();
        _game.LoadGameScene(SceneNames.Level);
        // Half a second is too short for the normal two-second fade, so a level already started
        // here would mean that the restart's quick fade had been carried over.
        _game.Step(30);
        Assert.False(Level.GameStarted);
    }

    [Fact]
    public void Enter_on_the_pause_panel_presses_its_focused_button_and_does_not_restart()
    {
        Level.PauseGame();
        _game.Step();

        _game.Tap(RestartKey.Key);

        Assert.DoesNotContain(LevelFlow.RestartLine, _game.Log.Lines);
        // The focused button is Resume, so Enter must end the pause, and the missing restart line
        // shows the key was not used twice.
        Assert.False(Level.Paused);
    }
}
