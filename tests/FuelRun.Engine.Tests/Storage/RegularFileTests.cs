using System.Diagnostics;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_reached_through_a_link_is_read_whole()
    {
        File.WriteAllBytes(_folder.File("real"), [1, 2, 3]);
        File.CreateSymbolicLink(_folder.File("link"), _folder.File("real"));

        Assert.Equal([1, 2, 3], RegularFile.ReadAllBytes(_folder.File("link"), maxBytes: 3));
        Assert.Throws<FileTooLargeException>(() => RegularFile.ReadAllBytes(_folder.File("link"), maxBytes: 2));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("folder")]
    public void Anything_but_a_regular_file_is_refused_without_waiting(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = kind switch
        {
            "fifo" => Fifo(_folder.File("fifo")),
            "folder" => Directory.CreateDirectory(_folder.File("folder")).FullName,
            _ => kind,
        };

        Assert.Throws<NotRegularFileException>(() => RegularFile.ReadAllBytes(path, maxBytes: 1024));
    }

    [Fact]
    public void A_missing_file_is_reported_as_missing()
    {
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(_folder.File("none"), maxBytes: 10));
        RegularFile.EnsureRegularOrMissing(_folder.File("none"));
    }

    private static string Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path])!;
        mkfifo.WaitForExit();
        return path;
    }
}
