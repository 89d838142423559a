using System.Diagnostics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Game.Core;
using FuelRun.Game.Records;

namespace FuelRun.EndToEnd.Tests;

public sealed class WindowTests
{
    [WindowFact]
    public void A_scripted_screenshot_in_a_small_window_is_the_whole_canvas_with_something_drawn()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var dump = temp.File("dump.json");
        var script = temp.Write("s.txt", $"70 screenshot \"{shot}\"\n71 dump \"{dump}\"\n72 quit\n");

        var started = DateTime.UtcNow;
        // The way a person runs it on a machine without a display.
        var result = FuelRunProgram.RunUnderXvfb(
            ["--window", "640x360", "--script", script, "--data-dir", temp.File("data")], TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "the screenshot is a single colour");
        // A first start: the consent dialog in the middle, a second in, over the splash's black cover.
        Assert.True(image.PixelsDifferingFromCorner(0, 0, 1280, 720) > 500);
        Assert.Equal(0, image.PixelsDifferingFromCorner(0, 0, 200, 100));
        // The screenshot's extra pass is no drawn frame of its own.
        var render = GameDump.Read(dump).Render;
        Assert.Equal(71, render.GetProperty("drawnFrames").GetInt64());
        Assert.Equal(70, render.GetProperty("timedFrames").GetInt32());
        Assert.True(render.GetProperty("frameMedianMs").GetDouble() > 0);
        var presented = render.GetProperty("firstPresentedUtc").GetDateTime();
        Assert.InRange(presented, started, DateTime.UtcNow);
    }

    [WindowFact]
    public void A_windowed_start_without_a_sound_card_leaves_the_terminal_quiet_and_says_so_in_the_log()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");

        var result = FuelRunProgram.RunUnderXvfb(["--frames", "90", "--data-dir", data], TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, result.ToString());
        // Machines here have no sound card: the device probe fails, as on many a desktop without speakers.
        Assert.True(result.Stdout.Length == 0 && result.Stderr.Length == 0, result.ToString());
        var log = File.ReadAllLines(Path.Combine(data, "game.log"));
        Assert.Contains("audio: no device, running silent", log);
        Assert.Contains(log, line => line.StartsWith("raylib: AUDIO:", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("ALSA", StringComparison.Ordinal));
    }

    [WindowFact(NeedsXdotool = true)]
    public void F12_saves_a_screenshot_and_closing_the_window_ends_the_run_normally()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var dump = temp.File("end.json");
        var working = Directory.CreateDirectory(temp.File("working")).FullName;
        using var display = Xvfb.Start();
        using var game = FuelRunProgram.Start(["--data-dir", data, "--dump", dump], start =>
        {
            start.Environment["DISPLAY"] = display.Display;
            start.WorkingDirectory = working;
        });

        var window = ulong.Parse(display.Xdotool("search", "--sync", "--name", "^FuelRun$").Split('\n')[0]);
        // Pressed again until a shot shows the consent dialog over the black splash: on a loaded machine the
        // dialog can come up seconds late. Held for a moment, or the press and the release fall into one frame.
        string? screenshot = null;
        int presses = 0;
        for (; presses < 8 && screenshot is null; presses++)
        {
            var seen = Directory.EnumerateFiles(data, "screenshot-*.png").ToHashSet();
            display.Xdotool("sleep", "2.5", "keydown", "--window", window.ToString(), "F12", "sleep", "0.2", "keyup", "--window", window.ToString(), "F12");
            var shot = WaitFor(() => Directory.EnumerateFiles(data, "screenshot-*.png").FirstOrDefault(f => !seen.Contains(f)));
            Thread.Sleep(200); // written by the game as it appears
            if (PngImage.Load(shot).DistinctColours() > 1) screenshot = shot;
        }
        X11Window.RequestClose(display.Display, window);

        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(screenshot is not null, "every F12 shot was one colour");
        // One picture a press: the window library's own F12 capture (screenshotNNN.png) never fires.
        Assert.Equal(presses, Directory.EnumerateFiles(data, "*.png").Count());
        Assert.Empty(Directory.EnumerateFileSystemEntries(working));
        var end = GameDump.Read(dump);
        Assert.True(end.Frame > 0);
        Assert.Contains(end.Log, l => l.StartsWith("screenshot saved: ", StringComparison.Ordinal));
        using var store = SqlitePreferenceStore.Open(data, new DebugLog());
        Assert.StartsWith("<?xml", store.GetString("save"));
    }

    [WindowFact]
    public void Closing_the_window_on_the_score_screen_adds_the_run_as_quit_does()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        using (var store = SqlitePreferenceStore.Open(data, new DebugLog()))
        {
            store.Set(PrefKeys.RunCoins, 40);
            store.Set(PrefKeys.CoinTotal, 300);
            store.Set(PrefKeys.ScoreTotal, 1000);
            store.Set(PrefKeys.ShopCarIndex, 2);
        }
        using var display = Xvfb.Start();
        using var game = FuelRunProgram.Start(["--data-dir", data, "--start-scene", SceneNames.Score], start => start.Environment["DISPLAY"] = display.Display);

        var window = ulong.Parse(display.Xdotool("search", "--sync", "--name", "^FuelRun$").Split('\n')[0]);
        display.Xdotool("sleep", "1.5");
        X11Window.RequestClose(display.Display, window);
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
        // 40 coins score 300: both added to the totals, as the Quit button would.
        var onFile = new StatsFile(data).Read();
        Assert.Equal((340, 1300), (onFile.Coins, onFile.Score));
    }

    [WindowFact]
    public void The_debug_overlay_leaves_the_fuel_gauge_in_view()
    {
        using var temp = new TempFolder();
        string before = temp.File("before.png"), with = temp.File("with.png");
        // After the fade-in, with the car standing at the start: only the overlay changes between the two shots.
        var script = temp.Write("s.txt", $"150 screenshot \"{before}\"\n151 key down F3\n153 key up F3\n156 screenshot \"{with}\"\n157 quit\n");
        var result = FuelRunProgram.RunUnderXvfb(
            ["--start-scene", SceneNames.Level, "--script", script, "--data-dir", temp.File("data")],
            TimeSpan.FromSeconds(120));
        Assert.True(result.ExitCode == 0, result.ToString());

        var (a, b) = (PngImage.Load(before), PngImage.Load(with));
        // The status panel with the fuel gauge at the top left is untouched; the overlay shows half-way down the left edge.
        Assert.True(a.PixelsDifferingFrom(b, 20, 20, 360, 150) < 360 * 150 / 100, "the overlay covers the fuel gauge");
        Assert.True(a.PixelsDifferingFrom(b, 8, 300, 400, 100) > 400 * 100 / 10, "no overlay half-way down the left edge");
    }

    private static string WaitFor(Func<string?> find)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (find() is { } found) return found;
            Thread.Sleep(50);
        }
        throw new TimeoutException("the screenshot did not appear");
    }
}
