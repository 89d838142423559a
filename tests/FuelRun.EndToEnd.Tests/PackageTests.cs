using System.Diagnostics;
using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

/// <summary>The Linux archive as a player gets it: unpacked into an empty folder and started from there.</summary>
public sealed class PackageTests(LinuxPackage package) : IClassFixture<LinuxPackage>
{
    [LinuxFact]
    public void The_unpacked_game_runs_headless_with_an_empty_home_and_keeps_its_data_in_the_home_data_folder()
    {
        using var home = new TempFolder("fuelrun-home-");
        var dump = Path.Combine(home.Path, "end.json");
        var before = Listing(package.Folder);

        using var game = package.Start(home.Path, ["--headless", "--frames", "30", "--dump", dump]);
        var result = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.ToString());
        var end = GameDump.Read(dump);
        Assert.Equal(30, end.Frame);
        Assert.Equal("Startup", end.Scene);
        Assert.Contains("No Save file found creating a new one !", end.Log);
        // The consent dialog's labels were laid out with the font that ships beside the executable.
        Assert.Contains(end.Objects, o => o.Json.TryGetProperty("text", out var text) && text.GetString()!.Length > 0);
        var data = Path.Combine(home.Path, ".local", "share", "FuelRun");
        Assert.True(File.Exists(Path.Combine(data, "preferences.db")), "no preference store in the home's data folder");
        Assert.True(File.Exists(Path.Combine(data, "game.log")), "no log in the home's data folder");
        // Nothing unpacked into the home (native libraries stay beside the executable), nothing written beside the game.
        Assert.Equal([".local", "end.json"], Directory.EnumerateFileSystemEntries(home.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(before, Listing(package.Folder));
    }

    /// <summary>
    /// The package's code is trimmed and compiled ahead of time, the test build's is neither: the whole play-through
    /// (saves, statistics, the dumps' fields) comes out as the play-through's own tests know it, and a second start
    /// reads the progress back.
    /// </summary>
    [LinuxFact]
    public void The_unpacked_game_plays_the_play_through_and_reads_its_progress_back()
    {
        using var folder = new TempFolder("fuelrun-package-play-");
        var output = Directory.CreateDirectory(folder.File("out")).FullName;
        var data = folder.File("data");
        var script = folder.Write("script.txt", PlayThrough.Once.HeadlessScript(output));
        using var play = package.Start(folder.Path, ["--headless", "--script", script, "--data-dir", data]);
        var run = new PlayThroughRun(output, data, play.WaitForExit(TimeSpan.FromSeconds(180)));

        Assert.True(run.Result.ExitCode == 0, run.Result.ToString());
        var menu = run.At(PlayThrough.MenuAfterFirst);
        Assert.Equal((40, 300, "40", "1"), (menu.StatsInt("Coine"), menu.StatsInt("Score"), menu.Save("gold"), menu.Save("completedLevel")));
        Assert.Equal("40", menu.Object("GoldText").Text);
        var end = run.At(PlayThrough.End);
        Assert.Equal((80, 600), (end.StatsInt("Coine"), end.StatsInt("Score")));

        var dump = folder.File("again.json");
        using var again = package.Start(folder.Path, ["--headless", "--frames", "30", "--dump", dump, "--data-dir", data]);
        var result = again.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, result.ToString());
        var next = GameDump.Read(dump);
        Assert.DoesNotContain("No Save file found creating a new one !", next.Log);
        Assert.Equal((end.Save("gold"), end.Save("Score"), end.Save("completedLevel")), (next.Save("gold"), next.Save("Score"), next.Save("completedLevel")));
        Assert.Equal((end.StatsInt("Coine"), end.StatsInt("Score")), (next.StatsInt("Coine"), next.StatsInt("Score")));
    }

    [LinuxFact]
    public void The_version_printed_is_the_one_the_archive_is_named_after()
    {
        using var home = new TempFolder("fuelrun-home-");

        using var game = package.Start(home.Path, ["--version"]);
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Matches(@"^\d+\.\d+\.\d+$", package.Version);
        Assert.Equal(package.Version, result.Stdout.Trim());
        Assert.StartsWith($"FuelRun {package.Version}", File.ReadAllText(Path.Combine(package.Folder, "README.txt")));
    }

    [LinuxFact]
    public void The_archive_carries_a_desktop_entry_its_icon_and_the_licences_of_what_it_ships()
    {
        var entry = DesktopEntry(Path.Combine(package.Folder, "fuelrun.desktop"));
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("FuelRun", entry["Name"]);
        Assert.Equal("fuelrun", entry["Icon"]);
        var icon = PngImage.Load(Path.Combine(package.Folder, $"{entry["Icon"]}.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        var licences = Path.Combine(package.Folder, "LICENSES");
        var notices = File.ReadAllText(Path.Combine(licences, "THIRD-PARTY-NOTICES.md"));
        // Every licence file the notices point to is there, and every native library that ships is named in them.
        foreach (var named in System.Text.RegularExpressions.Regex.Matches(notices, @"`([\w.-]+\.txt)`").Select(m => m.Groups[1].Value))
            Assert.True(File.Exists(Path.Combine(licences, named)), $"LICENSES/{named} is named in the notices but missing");
        foreach (var library in Directory.EnumerateFiles(package.Folder, "*.so").Select(Path.GetFileName))
            Assert.Contains(library!, notices);
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(licences, "DejaVuSans-LICENSE.txt")));
    }

    [LinuxFact]
    public void The_desktop_entry_installer_points_the_menu_at_the_unpacked_game()
    {
        using var home = new TempFolder("fuelrun-home-");
        var start = new ProcessStartInfo(Path.Combine(package.Folder, "install-desktop-entry.sh")) { RedirectStandardOutput = true, UseShellExecute = false };
        start.Environment["HOME"] = home.Path;
        start.Environment.Remove("XDG_DATA_HOME");
        using (var installer = Process.Start(start)!)
        {
            installer.StandardOutput.ReadToEnd();
            Assert.True(installer.WaitForExit(30_000) && installer.ExitCode == 0, "the installer failed");
        }

        var share = Path.Combine(home.Path, ".local", "share");
        var entry = DesktopEntry(Path.Combine(share, "applications", "fuelrun.desktop"));
        Assert.Equal($"\"{package.Executable}\"", entry["Exec"]);
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "fuelrun.png")));
    }

    [WindowFact]
    public void The_unpacked_game_opens_a_window_titled_FuelRun_with_its_icon()
    {
        using var home = new TempFolder("fuelrun-home-");
        using var display = Xvfb.Start();
        using var game = package.Start(home.Path, ["--frames", "600"], new Dictionary<string, string> { ["DISPLAY"] = display.Display });

        var window = ulong.Parse(display.Xdotool("search", "--sync", "--name", "^FuelRun$").Split('\n')[0]);
        (int, int)? icon = null;
        var clock = Stopwatch.StartNew();
        while (icon is null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            icon = X11Window.IconSize(display.Display, window);
            if (icon is null) Thread.Sleep(50);
        }
        X11Window.RequestClose(display.Display, window);
        var result = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal((256, 256), icon);
        Assert.True(result.ExitCode == 0, result.ToString());
    }

    private static Dictionary<string, string> DesktopEntry(string path) =>
        File.ReadAllLines(path).Where(l => l.Contains('=') && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    private static string[] Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal).ToArray();
}
