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
    public void A_first_start_asks_for_consent_takes_the_scripted_answer_and_runs_the_splash()
    {
        using var temp = new TempFolder();
        var asked = temp.File("asked.json");
        var script = temp.Write("run.txt", $"""
            # a second in: the dialog; the policy button, then an answer
            70 dump "{asked}"
            80 click PrivacyPolicyButton
            90 click NonPersonalisedButton
            # 12.9 s after the start: the cover fading in again before the menu
            774 quit
            """);

        var result = FuelRunProgram.Run(["--headless", "--script", script, "--dump", temp.File("end.json"), "--data-dir", temp.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var first = ReadJson(asked);
        Assert.Equal("Startup", first.GetProperty("scene").GetString());
        Assert.True(Object(first, "PrivacyMenu").GetProperty("active").GetBoolean());
        Assert.False(ComponentEnabled(Object(first, "PreleadersScene"), "Preleader"));
        Assert.Equal(1.0, Object(first, "Fade").GetProperty("alpha").GetDouble());

        var end = ReadJson(temp.File("end.json"));
        var preferences = end.GetProperty("preferences");
        Assert.Equal(0, preferences.GetProperty("PA#1#GDPR").GetInt32());
        Assert.Equal("yes", preferences.GetProperty("yes").GetString());
        Assert.Equal(1, preferences.GetProperty("Opened#GDPR").GetInt32());
        Assert.False(Object(end, "PrivacyMenu").GetProperty("active").GetBoolean());
        Assert.True(ComponentEnabled(Object(end, "PreleadersScene"), "Preleader"));
        Assert.InRange(Object(end, "Fade").GetProperty("alpha").GetDouble(), 0.88, 0.92);
        // A run without a window checks the address and starts no browser.
        Assert.Contains("browser: opening https://fuelrun.example/privacy", Log(end));
        Assert.Contains("browser: a run without a window starts no browser", Log(end));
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
