using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Content;

public sealed class GameContentTests
{
    [Fact]
    public void A_first_run_on_an_empty_store_creates_the_save_record()
    {
        var game = new HeadlessGame();
        game.LoadGame();
        game.Step(10);

        Assert.Equal(SceneNames.Startup, game.Scenes.Active!.Name);
        Assert.Equal(SaveTexts.Fresh, game.Preferences.GetString("save"));
        Assert.Equal(["No Save file found creating a new one !"], game.Log.Lines);
    }

    [Fact]
    public void The_core_objects_outlive_the_start_up_scene()
    {
        var game = new HeadlessGame();
        game.LoadGame();
        var session = game.Get<GameSession>(CoreObjects.SessionObjectName);
        var saves = game.Get<SaveManager>(CoreObjects.SaveManagerName);
        game.Scenes.Register(SceneNames.Menu, _ => { });
        game.Scenes.Load(SceneNames.Menu);
        game.Step(2);

        Assert.Equal(SceneNames.Menu, game.Scenes.Active!.Name);
        Assert.Same(session, game.Session);
        Assert.Same(saves.Progress, game.Progress);
        Assert.Same(session, game.Get<GameSession>(CoreObjects.SessionObjectName));
        Assert.Equal(CoreObjects.PaintColors, session.PaintColors);
    }

    [Fact]
    public void A_start_in_another_scene_creates_the_core_first()
    {
        var game = new HeadlessGame(hasAccelerometer: false);
        game.Preferences.SetString("save", SaveTexts.With(gold: 12));

        game.LoadWithCore(_ => { }, SceneNames.Level);
        game.Step();

        Assert.Same(game.Get<GameSession>(CoreObjects.SessionObjectName), game.Session);
        Assert.Equal(12, game.Progress.Gold);
        Assert.Equal(SaveTexts.With(gold: 12, usingAccelerometer: false), game.Preferences.GetString("save"));
    }
}
