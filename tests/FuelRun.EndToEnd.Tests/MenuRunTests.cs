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
