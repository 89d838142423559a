using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Game.Content;

namespace FuelRun.EndToEnd.Tests;

public sealed class StartupRunTests
{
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
        var asked = GameDump.Read(Dump("asked"));
        Assert.Equal("Startup", asked.Scene);
        Assert.True(asked.Object("PrivacyMenu").Active);
        Assert.False(asked.Object("PreleadersScene").Enabled(nameof(FuelRun.Game.Startup.Splash)));
        Assert.Equal(1.0, asked.Object("Fade").Alpha);

        var fading = GameDump.Read(Dump("fading"));
        Assert.Equal(1, fading.Int("PA#1#GDPR"));
        Assert.Equal("yes", fading.Text("yes"));
        Assert.Equal(1, fading.Int("Opened#GDPR"));
        Assert.False(fading.Object("PrivacyMenu").Active);
        Assert.InRange(fading.Object("Fade").Alpha, 0.88, 0.92);
        // A run without a window checks the address and starts no browser.
        Assert.Contains("browser: opening https://fuelrun.example/privacy", fading.Log);
        Assert.Contains("browser: a run without a window starts no browser", fading.Log);

        Assert.Equal("Startup", GameDump.Read(Dump("splash")).Scene);
        var menu = GameDump.Read(Dump("menu"));
        Assert.Equal("Menu", menu.Scene);
        Assert.InRange(menu.Time, 13.0, 13.05);

        var shown = GameDump.Read(Dump("shown"));
        Assert.True(shown.Object("HouseAdInterstitial").Active);
        Assert.Equal((0, 0, 1280, 720), shown.Object("HouseAdInterstitial").Rect);
        Assert.Equal(0.0, shown.TimeScale);
        var log = shown.Log.ToList();
        // Personalised ads were allowed: no request carries the non-personalised marker.
        Assert.Contains(log, l => l.StartsWith("ads: interstitial request for ", StringComparison.Ordinal));
        Assert.All(log.Where(l => l.Contains(" request for ", StringComparison.Ordinal)), l => Assert.EndsWith("extras: none", l));
        Assert.Contains("HandleInterstitialLoaded event received", log);
        Assert.Equal("insterstitial", log[log.IndexOf("Back Button On Click ") - 1]);

        var end = GameDump.Read(Dump("end"));
        Assert.False(end.HasObject("HouseAdInterstitial"));
        Assert.Equal(1.0, end.TimeScale);
    }

    [Fact]
    public void The_settings_shipped_beside_the_program_hold_well_formed_ad_identifiers()
    {
        var log = new DebugLog();

        var settings = AdSettings.From(SettingsFile.Read(Path.Combine(FuelRunProgram.Folder, GameIdentity.SettingsFileName), log),
            new AdIdentifiers(GameIdentity.AdPublisherPrefix), log);

        Assert.NotNull(settings);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_malformed_ad_identifier_in_the_settings_is_logged_and_the_game_goes_on_without_ads()
    {
        using var temp = new TempFolder();
        var program = temp.File("program");
        var dll = FuelRunProgram.CopyWithoutWindowLibrary(program);
        var settings = Path.Combine(program, GameIdentity.SettingsFileName);
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("/6190834275", "/619083427"));

        var result = FuelRunProgram.Run(["--headless", "--frames", "90", "--dump", temp.File("d.json"), "--data-dir", temp.File("data")], dll: dll);

        Assert.True(result.ExitCode == 0, result.ToString());
        var dump = GameDump.Read(temp.File("d.json"));
        Assert.Contains(
            "ads are off: the setting ads.bannerId \"house-pub-4715902263580137/619083427\" is not of the form house-pub-<16 digits>/<10 digits>",
            dump.Log);
        Assert.True(dump.Object("PrivacyMenu").Active);
    }
}
