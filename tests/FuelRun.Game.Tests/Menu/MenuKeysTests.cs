using FuelRun.Engine.Input;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

/// <summary>A player on the keys alone: each panel opens with its main control highlighted.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    private string? Focused => UiSystem.For(_game.Runtime).Focused?.Object.Name;

    private MenuScene StartWith(int completedLevel)
    {
        _game.Preferences.SetString(PrefKeys.Save.Name, SaveTexts.With(completedLevel: completedLevel));
        return _game.StartMenu();
    }

    [Theory]
    [InlineData(0, "Level1", 0)]
    [InlineData(2, "Level3", 2)]
    [InlineData(40, "Level6", 5)]
    public void Enter_opens_the_levels_on_the_one_to_play_next_and_enter_again_drives_it(int completedLevel, string highlighted, int entered)
    {
        var menu = StartWith(completedLevel);
        _game.Tap(Key.Enter);
        Assert.True(menu.LevelListInView);

        _game.Step(40);
        Assert.Equal(highlighted, Focused);
        _game.Tap(Key.Enter);

        Assert.True(menu.IsEnteringLevel);
        Assert.Equal(entered, _game.Session.CurrentLevel);
    }

    [Fact]
    public void The_shop_opens_on_its_buy_button_and_back_brings_the_highlight_home()
    {
        StartWith(0);
        _game.Tap(Key.Down);
        _game.Tap(Key.Down);
        Assert.Equal("ShopButton", Focused);

        _game.Tap(Key.Enter);
        _game.Step(40);
        Assert.Equal("BuyCarButton", Focused);
        _game.Tap(Key.Escape);
        _game.Step(40);

        Assert.Equal("PlayButton", Focused);
    }
}
