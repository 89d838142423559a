using System.Numerics;
using FuelRun.Game.Core;
using FuelRun.Game.Menu;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Menu;

public sealed class ShowroomTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, int, int[], float, int[]> Rows => new()
    {
        // operation, display shown before (from "indexcar"), displays shown after, container target x, displays whose rig went to its shop view
        { nameof(ShowroomDisplays.ShowNeutralInShop), 0, [0, 3], -1280f, [0] },
        { nameof(ShowroomDisplays.ShowDisplay1InShop), 2, [1], -1280f, [2] },
        { nameof(ShowroomDisplays.ShowDisplay2InShop), 0, [2], 0f, [2] },
        { nameof(ShowroomDisplays.ShowDisplay3InShop), 0, [3], 0f, [3] },
        { nameof(ShowroomDisplays.ShowDisplay4InShop), 0, [4], 0f, [4] },
        { nameof(ShowroomDisplays.ShowDisplay5InShop), 0, [5], 0f, [5] },
        { nameof(ShowroomDisplays.ShowDisplay6InShop), 0, [6], 0f, [6] },
        // The second run's navigation reaches the rig of the display that the first run showed.
        { nameof(ShowroomDisplays.ShowDisplay1InShopTwice), 2, [1], -1280f, [1, 2] },
        { nameof(ShowroomDisplays.SwapNeutralForDisplay1), 5, [1, 5], 0f, [] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Showroom_buttons_switch_displays_and_send_rigs_to_their_shop_view(string operation, int shownBefore, int[] shownAfter,
        float containerX, int[] rigsAtShop)
    {
        _game.Preferences.Set(PrefKeys.DrivenCarIndex, shownBefore - 1);
        var menu = _game.StartMenu();
        Assert.Equal([shownBefore], _game.ShownDisplays());

        typeof(ShowroomDisplays).GetMethod(operation)!.Invoke(_game.ShowroomDisplays(), null);

        Assert.Equal(shownAfter, _game.ShownDisplays());
        Assert.Equal(new Vector3(containerX, 0f, 0f), menu.ContainerTarget);
        for (int entry = 0; entry < 7; entry++)
        {
            var (rig, shop, _) = _game.RigOf(entry);
            var atShop = rig.TargetPosition == shop.LocalPosition && rig.TargetRotation == shop.LocalRotation;
            Assert.True(atShop == rigsAtShop.Contains(entry), $"rig of display {entry} at its shop view: {atShop}");
        }
    }

    [Fact]
    public void The_main_panel_s_showroom_buttons_call_the_showroom()
    {
        _game.StartMenu();

        Assert.Equal([$"{nameof(ShowroomDisplays)}.{nameof(ShowroomDisplays.ShowDisplay1InShop)}"], _game.Get<FuelRun.Engine.Ui.Button>("Showroom1").Clicked.Bindings);
        _game.ClickNow("Showroom4");

        Assert.Equal([4], _game.ShownDisplays());
        Assert.Equal(Vector2.Zero, _game.ContainerPosition());
    }

    [Fact]
    public void The_menu_can_add_the_last_run_to_the_statistics_file()
    {
        _game.WriteStats(Stats.FirstRun() with { Coins = 100, Score = 500 });
        var menu = _game.StartMenu();
        _game.Preferences.Set(PrefKeys.RunCoins, 30);
        _game.Preferences.Set(PrefKeys.RunScore, 210);
        _game.Preferences.Set(PrefKeys.ShopCarIndex, 2);

        _game.ShowroomDisplays().AddLastRun();

        Assert.Equal(Stats.FirstRun() with { Coins = 130, Score = 710 }, _game.ReadStats());
    }
}
