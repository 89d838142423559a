using System.Globalization;
using System.Numerics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Services;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;
using static FuelRun.EndToEnd.Tests.TestSupport.PlayThrough;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// <see cref="PlayThrough"/> in a real window under Xvfb, as far as the pause panel: every scene and panel on the
/// way, one drive. The rest repeats scenes already seen, at a minute or two of real time each, so it is left to the
/// headless run. At each moment the screenshot must show the scene's key controls where and in the colour the
/// state dump of the same frame gives them.
/// </summary>
public sealed class PlayThroughWindowTests
{
    private const float Button = 0.8f;
    // A level card is half its road's picture; the card's own colour shows round and under it.
    private const float LevelCard = 0.4f;
    // Glyphs cover a few per cent of a label's box; a single digit is some dozens of pixels.
    private const int TextPixels = 25;

    [WindowFact]
    public void In_a_window_every_scene_of_the_play_through_is_drawn_with_its_key_content()
    {
        using var temp = new TempFolder();
        var output = Directory.CreateDirectory(temp.File("shots")).FullName;
        var script = temp.Write("window.txt", Once.WindowScript(output));

        var result = FuelRunProgram.RunUnderXvfb(
            ["--frame-time", (1f / 60f).ToString("R", CultureInfo.InvariantCulture), "--script", script, "--data-dir", temp.File("data")],
            // Only a guard against a hang: the whole play-through is drawn frame by frame, minutes on a busy machine.
            TimeSpan.FromSeconds(540));
        Assert.True(result.ExitCode == 0, result.ToString());

        foreach (var moment in Once.WindowCaptures)
        {
            var image = PngImage.Load(ScreenshotIn(output, moment));
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(image.DistinctColours() > 300, $"{moment}: the shot is nearly blank");
            // The splash is the barest: its logo and lines on a plain ground, some 4 % of the screen.
            Assert.True(image.PixelsDifferingFromCorner(0, 0, 1280, 720) > 1280 * 720 / 100, $"{moment}: the shot is nearly one colour");
        }

        // The window run follows the same plan as the headless one.
        var score = At(output, FirstScore);
        Assert.Equal((SceneNames.Score, 40), (score.Scene, score.Int("Cach")));

        Shows(output, Consent, PrivacyDialog.PersonalisedButton, Button);
        Shows(output, Consent, PrivacyDialog.NonPersonalisedButton, Button);
        Assert.Equal(0, Shot(output, Consent).PixelsDifferingFromCorner(0, 0, 200, 100));
        Shows(output, Splash, "Stripe", Button);
        ShowsText(output, Splash, "LogoTitle");
        Shows(output, Menu, "PlayButton", Button);
        Shows(output, Menu, "ShopButton", Button);
        Shows(output, Shop, "BuyCarButton", Button);
        Shows(output, Shop, "CarButton2", Button);
        Shows(output, Interstitial, HouseAdNetwork.CloseButtonName, Button);
        Shows(output, Levels, "Level1", LevelCard);
        Shows(output, Levels, "Level2", LevelCard);
        ShowsText(output, Driving, LevelHud.MessageName);
        ShowsText(output, Driving, LevelHud.TimeName);
        Shows(output, FirstScore, ScoreScene.NextButton, Button);
        ShowsText(output, FirstScore, "TxtCach");
        // "40" after the drive has more gold on the screen than the first start's "0".
        Assert.True(ShowsText(output, MenuAfterFirst, "GoldText") > 3 * ShowsText(output, Menu, "GoldText") / 2);
        // Level 1 done (the gauges' green), level 2 open (white, lit a little by the resting pointer), level 3 grey.
        Shows(output, MenuAfterFirst, "Level1", LevelCard);
        Shows(output, MenuAfterFirst, "Level2", LevelCard);
        Shows(output, MenuAfterFirst, "Level3", LevelCard);
        Assert.Equal(Game.Menu.LevelSelection.CompletedLevelColor, At(output, MenuAfterFirst).Object("Level1").Color);
        Shows(output, Paused, LevelHud.ResumeButtonName, Button);
    }

    private static GameDump At(string output, string moment) => GameDump.Read(DumpIn(output, moment));

    private static PngImage Shot(string output, string moment) => PngImage.Load(ScreenshotIn(output, moment));

    /// <summary>Most of the object's box is drawn in its colour.</summary>
    private static void Shows(string output, string moment, string name, float share)
    {
        var obj = At(output, moment).Object(name);
        var (x, y, w, h) = obj.Rect;
        int count = Shot(output, moment).CountNear(obj.Color, x, y, w, h);
        Assert.True(count >= share * w * h, $"{moment}: {name} at ({x}, {y}, {w}×{h}) has only {count} pixels near its colour {obj.Color}");
    }

    /// <summary>The label's text is drawn in its colour inside its box; returns how many pixels.</summary>
    private static int ShowsText(string output, string moment, string name)
    {
        var label = At(output, moment).Object(name);
        var (x, y, w, h) = label.Rect;
        int count = Shot(output, moment).CountNear(label.Color, x, y, w, h);
        Assert.True(count >= TextPixels, $"{moment}: the text \"{label.Text}\" of {name} is not drawn ({count} pixels near {label.Color})");
        return count;
    }
}
