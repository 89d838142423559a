using System.Text.Json;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;

namespace FuelRun.EndToEnd.Tests;

public sealed class StartupRunTests
{
    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    private static JsonElement Object(JsonElement dump, string name) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    private static bool ComponentEnabled(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type).GetProperty("enabled").GetBoolean();

    private static string[] Log(JsonElement dump) => dump.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToArray();

    [Fact]
    public void An_empty_data_folder_plays_from_the_consent_dialog_through_the_splash_to_the_menu_and_its_house_interstitial()
    {
        using var temp = new TempFolder();
        string Dump(string name) => temp.File(name + ".json");
        var script = temp.Write("run.txt", $"""
            # a second in: the dialog; the policy button, then an answer
            70 dump "{Dump("asked")}"
            80 click PrivacyPolicyButton
            90 click PersonalisedButton
            # the menu loads 13 s after the start: frame 780 at 60 frames a second
            774 dump "{Dump("fading")}"
            779 dump "{Dump("splash")}"
            781 dump "{Dump("menu")}"
            # into the level list and back: the back button shows the interstitial
            800 click PlayButton
            900 click LevelBackButton
            905 dump "{Dump("shown")}"
            910 click CloseAd
            915 quit
            """);

        var result = FuelRunProgram.Run(["--headless", "--script", script, "--dump", Dump("end"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var asked = ReadJson(Dump("asked"));
        Assert.Equal("Startup", asked.GetProperty("scene").GetString());
        Assert.True(Object(asked, "PrivacyMenu").GetProperty("active").GetBoolean());
        Assert.False(ComponentEnabled(Object(asked, "PreleadersScene"), "Preleader"));
        Assert.Equal(1.0, Object(asked, "Fade").GetProperty("alpha").GetDouble());

        var fading = ReadJson(Dump("fading"));
        var preferences = fading.GetProperty("preferences");
        Assert.Equal(1, preferences.GetProperty("PA#1#GDPR").GetInt32());
        Assert.Equal("yes", preferences.GetProperty("yes").GetString());
        Assert.Equal(1, preferences.GetProperty("Opened#GDPR").GetInt32());
        Assert.False(Object(fading, "PrivacyMenu").GetProperty("active").GetBoolean());
        Assert.InRange(Object(fading, "Fade").GetProperty("alpha").GetDouble(), 0.88, 0.92);
        // A run without a window checks the address and starts no browser.
        Assert.Contains("browser: opening https://fuelrun.example/privacy", Log(fading));
        Assert.Contains("browser: a run without a window starts no browser", Log(fading));

        Assert.Equal("Startup", ReadJson(Dump("splash")).GetProperty("scene").GetString());
        var menu = ReadJson(Dump("menu"));
        Assert.Equal("Menu", menu.GetProperty("scene").GetString());
        Assert.InRange(menu.GetProperty("time").GetDouble(), 13.0, 13.05);

        var shown = ReadJson(Dump("shown"));
        Assert.True(Object(shown, "HouseAdInterstitial").GetProperty("active").GetBoolean());
        Assert.Equal(new[] { 0.0, 0.0, 1280.0, 720.0 }, Object(shown, "HouseAdInterstitial").GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(0.0, shown.GetProperty("timeScale").GetDouble());
        var log = Log(shown);
        // Personalised ads were allowed: no request carries the non-personalised marker.
        Assert.Contains(log, l => l.StartsWith("ads: interstitial request for ", StringComparison.Ordinal));
        Assert.All(log.Where(l => l.Contains(" request for ", StringComparison.Ordinal)), l => Assert.EndsWith("extras: none", l));
        Assert.Contains("HandleInterstitialLoaded event received", log);
        Assert.Equal("insterstitial", log[Array.IndexOf(log, "Back Button On Click ") - 1]);

        var end = ReadJson(Dump("end"));
        Assert.DoesNotContain(end.GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "HouseAdInterstitial");
        Assert.Equal(1.0, end.GetProperty("timeScale").GetDouble());
    }

    [Fact]
    public void The_settings_shipped_beside_the_program_hold_well_formed_ad_identifiers()
    {
        var log = new DebugLog();

        var settings = AdSettings.From(SettingsFile.Read(Path.Combine(FuelRunProgram.Folder, SettingsFile.FileName), log), log);

        Assert.NotNull(settings);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_malformed_ad_identifier_in_the_settings_is_logged_and_the_game_goes_on_without_ads()
    {
        using var temp = new TempFolder();
        var program = temp.File("program");
        Directory.CreateDirectory(program);
        var dll = FuelRunProgram.CopyWithoutWindowLibrary(program);
        var settings = Path.Combine(program, SettingsFile.FileName);
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("/6190834275", "/619083427"));

        var result = FuelRunProgram.Run(["--headless", "--frames", "90", "--dump", temp.File("d.json"), "--data-dir", temp.File("data")], dll: dll);

        Assert.True(result.ExitCode == 0, result.ToString());
        var dump = ReadJson(temp.File("d.json"));
        Assert.Contains(
            "ads are off: the setting ads.bannerId \"house-pub-4715902263580137/619083427\" is not of the form house-pub-<16 digits>/<10 digits>",
            Log(dump));
        Assert.True(Object(dump, "PrivacyMenu").GetProperty("active").GetBoolean());
    }
}
