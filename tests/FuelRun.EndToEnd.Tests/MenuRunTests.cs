using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The real program started in the menu, headless, pressing the menu's controls from a script.</summary>
public sealed class MenuRunTests
{
    [Fact]
    public void From_an_empty_data_folder_the_free_car_is_bought_and_driven_into_the_first_level()
    {
        using var temp = new TempFolder();
        string zooming = temp.File("zooming.json"), level = temp.File("level.json");
        // The back button may bring up an interstitial: it is closed before play is pressed.
        var script = temp.Write("menu.txt", $"""
            10 click ShopButton
            100 click CarButton2
            105 click BuyCarButton
            110 click ShopBackButton
            150 click CloseAd
            200 click PlayButton
            290 click Level1
            380 dump "{zooming}"
            520 dump "{level}"
            521 quit
            """);

        var result = FuelRunProgram.Run(["--headless", "--start-scene", "Menu", "--script", script, "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var mid = GameDump.Read(zooming);
        Assert.Equal("Menu", mid.Scene);
        Assert.Equal((2, 2), (mid.Int("indexSelectVoitur"), mid.Int("indexcar")));
        Assert.Equal(("4", "2"), (mid.Save("trailOwned"), mid.Save("activeTrail")));
        Assert.Contains("your select voiture 3", mid.Log);
        Assert.False(mid.Object("Menu").Enabled("AudioSource"));
        // Half way through the zoom the cover is half way back.
        Assert.InRange(mid.Object("FadeCover").Alpha, 0.4, 0.6);

        var end = GameDump.Read(level);
        Assert.Equal("scene_parte_1", end.Scene);
        Assert.True(end.Object("CC_ME_R4").Active);
        Assert.All(new[] { "Car", "SportCar", "Car8", "Car7", "Car1" }, car => Assert.False(end.Object(car).Active));
    }

    [Fact]
    public void A_player_with_5000_coins_buys_car_0_and_the_file_keeps_the_change()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, StatsFile.FileName), StatsCodec.ToBytes(Stats.FirstRun() with { Coins = 5000, Score = 100 }));
        var dump = temp.File("bought.json");
        var script = temp.Write("buy.txt", $"""
            10 click ShopButton
            100 click CarButton0
            105 click BuyCarButton
            110 dump "{dump}"
            111 quit
            """);

        var result = FuelRunProgram.Run(["--headless", "--start-scene", "Menu", "--script", script, "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var json = GameDump.Read(dump);
        Assert.Equal((1821, 50, "true", "true"), (json.StatsInt("Coine"), json.StatsInt("Score"), json.StatsText("ls0"), json.StatsText("ls2")));
        Assert.False(json.Object("ImageP").Enabled("Image"));
        Assert.True(json.Object("ImageP1").Enabled("Image"));
        Assert.Equal("1821", json.Object("GoldText").Text);
        Assert.Equal(0, json.Int("indexcar"));
    }
}
