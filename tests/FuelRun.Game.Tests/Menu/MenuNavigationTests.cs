using System.Numerics;
using FuelRun.Game.Menu;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class MenuNavigationTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly MenuScene _menu;

    public MenuNavigationTests() => _menu = _game.StartMenu();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("PlayButton", 1280f)]
    [InlineData("ShopButton", -1280f)]
    public void A_panel_button_slides_the_container_a_tenth_of_the_way_each_frame(string button, float target)
    {
        _game.ClickNow(button);
        Assert.Equal(new Vector3(target, 0f, 0f), _menu.ContainerTarget);

        _game.Step();
        Assert.Equal(target * 0.1f, _game.ContainerPosition().X, 3);
        _game.Step();
        Assert.Equal(target * 0.19f, _game.ContainerPosition().X, 3);
        _game.Step(100);
        Assert.Equal(target, _game.ContainerPosition().X, 0);
    }

    [Fact]
    public void Navigation_moves_the_shown_display_s_rig_and_leaves_the_hidden_ones_alone()
    {
        var shown = _game.RigOf(3);
        var hidden = _game.RigOf(4);
        var hiddenTarget = (hidden.Rig.TargetPosition, hidden.Rig.TargetRotation);

        _game.ClickNow("PlayButton");
        Assert.Equal((shown.Level.LocalPosition, shown.Level.LocalRotation), (shown.Rig.TargetPosition, shown.Rig.TargetRotation));
        _game.ClickNow("LevelBackButton");
        _game.ClickNow("ShopButton");
        Assert.Equal((shown.Shop.LocalPosition, shown.Shop.LocalRotation), (shown.Rig.TargetPosition, shown.Rig.TargetRotation));

        Assert.Equal(hiddenTarget, (hidden.Rig.TargetPosition, hidden.Rig.TargetRotation));
    }

    [Fact]
    public void Back_returns_the_rigs_to_their_start_and_asks_for_the_interstitial_even_on_the_main_panel()
    {
        var (rig, _, _) = _game.RigOf(1);
        _game.ClickNow("ShopButton");
        _game.Step(5);

        _game.ClickNow("ShopBackButton");
        _game.ClickNow("ShopBackButton");

        Assert.Equal(Vector3.Zero, _menu.ContainerTarget);
        Assert.Equal((rig.StartPosition, rig.StartRotation), (rig.TargetPosition, rig.TargetRotation));
        Assert.Equal(2, _game.Log.Lines.Count(l => l == "Back Button On Click "));
        Assert.Equal(2, _game.Log.Lines.Count(l => l == "Interstitial is not ready yet"));
    }
}
