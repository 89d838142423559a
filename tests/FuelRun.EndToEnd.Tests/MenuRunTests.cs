using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The real program started in the menu, headless, pressing the menu's controls from a script.</summary>
public sealed class MenuRunTests
{
    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    private static JsonElement Object(JsonElement dump, string name) =>
        dump.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    private static bool Enabled(JsonElement obj, string component) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == component).GetProperty("enabled").GetBoolean();

    private static string[] Log(JsonElement dump) => [.. dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)];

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
        var mid = ReadJson(zooming);
        Assert.Equal("Menu", mid.GetProperty("scene").GetString());
        var preferences = mid.GetProperty("preferences");
        Assert.Equal((2, 2), (preferences.GetProperty("indexSelectVoitur").GetInt32(), preferences.GetProperty("indexcar").GetInt32()));
        Assert.Contains("<trailOwned>4</trailOwned>", preferences.GetProperty("save").GetString());
        Assert.Contains("<activeTrail>2</activeTrail>", preferences.GetProperty("save").GetString());
        Assert.Contains("your select voiture 3", Log(mid));
        Assert.False(Enabled(Object(mid, "Menu"), "AudioSource"));
        // Half way through the zoom the cover is half way back.
        Assert.InRange(Object(mid, "FadeCover").GetProperty("alpha").GetDouble(), 0.4, 0.6);

        var end = ReadJson(level);
        Assert.Equal("scene_parte_1", end.GetProperty("scene").GetString());
        Assert.True(Object(end, "CC_ME_R4").GetProperty("active").GetBoolean());
        Assert.All(new[] { "Car", "SportCar", "Car8", "Car7", "Car1" }, car => Assert.False(Object(end, car).GetProperty("active").GetBoolean()));
    }

    [Fact]
    public void A_player_with_5000_coins_buys_car_0_and_the_file_keeps_the_change()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, StatsFile.FileName), StatsCodec.ToBytes(Stats.FirstRun() with { Coine = 5000, Score = 100 }));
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
        var json = ReadJson(dump);
        var file = json.GetProperty("statsFile");
        Assert.Equal((1821, 50, "true", "true"),
            (file.GetProperty("Coine").GetInt32(), file.GetProperty("Score").GetInt32(), file.GetProperty("ls0").GetString(), file.GetProperty("ls2").GetString()));
        Assert.False(Enabled(Object(json, "ImageP"), "Image"));
        Assert.True(Enabled(Object(json, "ImageP1"), "Image"));
        Assert.Equal("1821", Object(json, "GoldText").GetProperty("text").GetString());
        Assert.Equal(0, json.GetProperty("preferences").GetProperty("indexcar").GetInt32());
    }
}
