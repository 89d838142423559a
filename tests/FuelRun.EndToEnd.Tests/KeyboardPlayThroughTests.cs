using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Services;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// The game from an empty data folder with the keyboard alone: the consent dialog, the menu, the settings, the shop
/// and its way back, a level driven to the finish with the arrow keys, which completes it, and the score screen. Planned in-process, then played by the real program from a script of key presses only.
/// </summary>
public sealed class KeyboardPlayThroughTests
{
    private const string Score = "score";
    private const string End = "end";
    private const string OutFolder = "@OUT@";

    private static readonly Lazy<string> Plan = new(Build);

    private static string Build()
    {
        using var folder = new TempFolder("fuelrun-keys-pilot-");
        using var pilot = new ProgramPilot(folder.File("data"));

        pilot.Run(90);
        pilot.PressWithKeys(PrivacyDialog.NonPersonalisedButton);
        pilot.RunUntilScene(SceneNames.Menu);
        pilot.Run(200);
        // The settings: the music a step down, and Esc back.
        pilot.PressWithKeys("SettingsButton");
        pilot.PressWithKeys("SettingsMusicDown");
        pilot.Tap("ESCAPE");
        pilot.Run(10);
        // The shop and back with Esc; the way back may show the interstitial, which Esc closes too.
        pilot.PressWithKeys("ShopButton");
        pilot.Run(60);
        pilot.Tap("ESCAPE");
        pilot.Run(10);
        if (pilot.Shows(HouseAdNetwork.InterstitialObjectName))
        {
            pilot.Tap("ESCAPE");
            pilot.Run(10);
            if (pilot.Shows(HouseAdNetwork.InterstitialObjectName)) throw new InvalidOperationException("Esc did not close the interstitial");
        }
        pilot.Run(60);

        // A first start has the free car selected: the level list, the first level, and off.
        pilot.PressWithKeys("PlayButton");
        pilot.Run(60);
        pilot.PressWithKeys("Level1");
        pilot.RunUntilScene(SceneNames.Level);
        var drive = pilot.Drive();
        drive.SteerByKeys = true;
        drive.DriveToTheEnd(pilot.Frame + 8000);
        if (drive.LeftFor != SceneNames.Score) throw new InvalidOperationException($"the drive ended in {drive.LeftFor ?? "the level"}, not the score screen");
        pilot.Run(30);
        pilot.Input.Write($"dump \"{OutFolder}/{Score}.json\"");
        // Next: the finish completed level 1, and the menu comes back on the level list.
        pilot.PressWithKeys(ScoreScene.NextButton);
        pilot.RunUntilScene(SceneNames.Menu);
        pilot.Run(200);
        pilot.Input.Write($"dump \"{OutFolder}/{End}.json\"");
        return pilot.Input.Script + $"{pilot.Frame} quit\n";
    }

    [Fact]
    public void A_whole_play_through_with_key_presses_only_reaches_the_score_screen_and_completes_a_level()
    {
        var script = Plan.Value;
        var verbs = script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[1]).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(["dump", "key", "quit"], verbs);

        using var temp = new TempFolder("fuelrun-keys-");
        var data = temp.File("data");
        var result = FuelRunProgram.Run(["--headless", "--script", temp.Write("keys.txt", script.Replace(OutFolder, temp.Path, StringComparison.Ordinal)), "--data-dir", data],
            timeout: TimeSpan.FromSeconds(180));

        Assert.True(result.ExitCode == 0, result.ToString());
        var score = GameDump.Read(temp.File(Score + ".json"));
        Assert.Equal(SceneNames.Score, score.Scene);
        Assert.True(score.Int("Cach") > 0, "the drive took no can");
        var end = GameDump.Read(temp.File(End + ".json"));
        Assert.Equal(SceneNames.Menu, end.Scene);
        Assert.Equal(("yes", 0), (end.Text("yes"), end.Int("PA#1#GDPR")));
        Assert.Equal(score.Int("Cach"), end.StatsInt("Coine"));
        Assert.Equal("1", end.Save("completedLevel"));
        Assert.InRange(end.Object("LevelPanel").Rect.X, -4, 4);
        Assert.Equal(90, end.Int("fuelrun.musicVolume"));
    }
}
