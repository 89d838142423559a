using System.Text.Json;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Services;

public sealed class AdSettingsTests
{
    private static readonly AdIdentifiers TestForm = new(TestApp.Identity.AdPublisherPrefix);

    private const string App = "testdrive-pub-1234567890123456~0123456789";
    private const string Banner = "testdrive-pub-1234567890123456/1111111111";
    private const string Interstitial = "testdrive-pub-1234567890123456/2222222222";

    [Fact]
    public void Three_well_formed_identifiers_of_one_publisher_make_settings_without_a_word()
    {
        var log = new DebugLog();

        var settings = AdSettings.Check(App, Banner, Interstitial, TestForm, log);

        Assert.Equal(new AdSettings(App, Banner, Interstitial), settings);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("applicationId", "other-pub-1234567890123456~0123456789", "is not of the form testdrive-pub-<16 digits>~<10 digits>")]
    [InlineData("applicationId", "testdrive-pub-1234567890123456/0123456789", "is not of the form")]
    [InlineData("applicationId", "testdrive-pub-123456789012345~0123456789", "is not of the form")]
    [InlineData("applicationId", "testdrive-pub-1234567890123456~0123456789\n", "is not of the form")]
    [InlineData("applicationId", " testdrive-pub-1234567890123456~0123456789", "is not of the form")]
    [InlineData("applicationId", "testdrive-pub-١٢٣٤٥٦٧٨٩٠١٢٣٤٥٦~0123456789", "is not of the form")]
    [InlineData("bannerId", "testdrive-pub-1234567890123456~1111111111", "is not of the form testdrive-pub-<16 digits>/<10 digits>")]
    [InlineData("bannerId", "testdrive-pub-1234567890123456/11111111111", "is not of the form")]
    [InlineData("bannerId", "testdrive-pub-6543210987654321/1111111111", "belongs to another publisher than ads.applicationId")]
    [InlineData("interstitialId", "HOUSE-PUB-1234567890123456/2222222222", "is not of the form")]
    [InlineData("interstitialId", null, "is missing")]
    public void A_malformed_identifier_is_logged_and_turns_ads_off(string key, string? value, string fault)
    {
        var log = new DebugLog();
        var ids = new Dictionary<string, string?> { ["applicationId"] = App, ["bannerId"] = Banner, ["interstitialId"] = Interstitial };
        ids[key] = value;

        var settings = AdSettings.Check(ids["applicationId"], ids["bannerId"], ids["interstitialId"], TestForm, log);

        Assert.Null(settings);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith($"ads are off: the setting ads.{key} ", line);
        Assert.Contains(fault, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void The_identifiers_come_from_the_ads_section_of_the_settings()
    {
        var root = JsonDocument.Parse($$$"""{"ads": {"applicationId": "{{{App}}}", "bannerId": "{{{Banner}}}", "interstitialId": "{{{Interstitial}}}"}}""").RootElement;

        Assert.Equal(new AdSettings(App, Banner, Interstitial), AdSettings.From(root, TestForm, new DebugLog()));
    }

    [Theory]
    [InlineData("""{"other": {}}""", "ads are off: the settings have no \"ads\" section")]
    [InlineData("""{"ads": ["x"]}""", "ads are off: the settings have no \"ads\" section")]
    [InlineData("""{"ads": {"applicationId": 5, "bannerId": "b", "interstitialId": "i"}}""", "ads are off: the setting ads.applicationId is missing")]
    public void Settings_without_usable_identifiers_turn_ads_off(string json, string firstLine)
    {
        var log = new DebugLog();

        Assert.Null(AdSettings.From(JsonDocument.Parse(json).RootElement, TestForm, log));
        Assert.Equal(firstLine, log.Lines[0]);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("[1, 2]", "does not hold a JSON object")]
    public void A_settings_file_that_cannot_be_read_is_logged_and_gives_no_settings(string? content, string fault)
    {
        var folder = Directory.CreateTempSubdirectory("fuelrun-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, TestApp.Identity.SettingsFileName);
            if (content is not null) File.WriteAllText(path, content);
            var log = new DebugLog();

            Assert.Null(SettingsFile.Read(path, log));
            Assert.Contains(fault, Assert.Single(log.Lines));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_hand_edited_settings_file_may_hold_comments_and_trailing_commas()
    {
        var folder = Directory.CreateTempSubdirectory("fuelrun-settings-");
        try
        {
            var path = Path.Combine(folder.FullName, TestApp.Identity.SettingsFileName);
            File.WriteAllText(path, $$"""
                {
                  // ours
                  "ads": { "applicationId": "{{App}}", "bannerId": "{{Banner}}", "interstitialId": "{{Interstitial}}", },
                }
                """);

            Assert.Equal(new AdSettings(App, Banner, Interstitial), AdSettings.From(SettingsFile.Read(path, new DebugLog()), TestForm, new DebugLog()));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
