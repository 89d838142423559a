using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    [Fact]
    public void AShorterContentReplacesTheWholeFileAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("player.dat");
        File.WriteAllText(path, "the older and longer content");

        AtomicFile.WriteAllBytes(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void AFileReachedThroughALinkIsReplacedWhereItLivesAndTheLinkStays()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("synced"));
        string real = folder.File("synced/player.dat");
        File.WriteAllText(real, "old");
        File.CreateSymbolicLink(folder.File("player.dat"), real);

        AtomicFile.WriteAllBytes(folder.File("player.dat"), "new"u8);

        Assert.Equal("new", File.ReadAllText(real));
        Assert.Equal(real, new FileInfo(folder.File("player.dat")).LinkTarget);
        Assert.Equal([real], Directory.GetFiles(folder.File("synced")));
    }

    [Fact]
    public async Task AReaderNeverSeesAHalfWrittenFile()
    {
        using var folder = new TempFolder();
        string path = folder.File("player.dat");
        byte[] small = [.. Enumerable.Repeat((byte)'a', 10)];
        byte[] large = [.. Enumerable.Repeat((byte)'b', 64 * 1024)];
        AtomicFile.WriteAllBytes(path, small);

        var torn = new List<int>();
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] seen = File.ReadAllBytes(path);
                if (!seen.AsSpan().SequenceEqual(small) && !seen.AsSpan().SequenceEqual(large)) torn.Add(seen.Length);
            }
        });
        for (int i = 0; i < 300; i++) AtomicFile.WriteAllBytes(path, i % 2 == 0 ? large : small);
        stop.Cancel();
        await reader;

        Assert.Empty(torn);
    }
}
