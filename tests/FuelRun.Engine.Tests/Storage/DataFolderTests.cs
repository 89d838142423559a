using FuelRun.Engine.Storage;
using FuelRun.Engine.Tests.TestSupport;
using static FuelRun.Engine.Storage.DataFolder;

namespace FuelRun.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "Linux", "/data/xdg", null, "/data/xdg/Test Drive Data" },
        { "Linux", null, null, "/home/player/.local/share/Test Drive Data" },
        { "Linux", "relative/xdg", null, "/home/player/.local/share/Test Drive Data" },
        { "Windows", null, "/appdata/local", "/appdata/local/Test Drive Data" },
        { "Windows", null, null, "/home/player/AppData/Local/Test Drive Data" },
        { "MacOS", "/data/xdg", null, "/home/player/Library/Application Support/Test Drive Data" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlatformDefaults(string platform, string? xdgDataHome, string? localAppData, string expected)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdgDataHome,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            DataFolder.Resolve(null, TestApp.Identity.DataFolderName, Enum.Parse<Platform>(platform), Env, Home.Replace('/', Path.DirectorySeparatorChar)));
    }

    [Fact]
    public void AnOverrideWinsAndIsCreatedOnFirstUse()
    {
        using var folder = new TempFolder();
        string wanted = Path.Combine(folder.Path, "nested", "data");

        Assert.Equal(wanted, DataFolder.Ensure(wanted, TestApp.Identity));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, DataFolder.Resolve(wanted, TestApp.Identity));
    }
}
