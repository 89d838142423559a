using FuelRun.EndToEnd.Tests.TestSupport;

namespace FuelRun.EndToEnd.Tests;

/// <summary>A whole play-through writes into its data folder and nowhere else: not the home folder, the working folder or the temp folder.</summary>
public sealed class DataFolderConfinementTests
{
    [Fact]
    public void A_whole_play_through_writes_only_inside_its_data_folder()
    {
        using var root = new TempFolder();
        string home = Folder(root, "home"), working = Folder(root, "working"), temp = Folder(root, "temp"), data = Folder(root, "data");
        // The script's own dumps go into the data folder too, so every file the run leaves must be under it.
        string script = root.Write("play.txt", PlayThrough.Once.HeadlessScript(Path.Combine(data, "dumps")));

        var result = FuelRunProgram.Run(["--headless", "--data-dir", data, "--script", script], info =>
        {
            info.WorkingDirectory = working;
            info.Environment["HOME"] = home;
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "share");
            info.Environment["TMPDIR"] = temp;
        }, TimeSpan.FromMinutes(3));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(data, "dumps")));
        Assert.True(File.Exists(Path.Combine(data, "player.dat")));
        foreach (var outside in new[] { home, working, temp })
            Assert.Empty(Directory.EnumerateFileSystemEntries(outside, "*", SearchOption.AllDirectories));
    }

    private static string Folder(TempFolder root, string name) => Directory.CreateDirectory(root.File(name)).FullName;
}
