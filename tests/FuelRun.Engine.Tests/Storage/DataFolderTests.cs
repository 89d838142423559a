using FuelRun.Engine.Storage;
using static FuelRun.Engine.Storage.DataFolder;

namespace FuelRun.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/player";

    public static TheoryData<string, string?, string?, string> Cases => new()
    {
        { "Linux", "/data/xdg", null, "/data/xdg/FuelRun" },
        { "Linux", null, null, "/home/player/.local/share/FuelRun" },
        { "Linux", "relative/xdg", null, "/home/player/.local/share/FuelRun" },
        { "Windows", null, "/appdata/local", "/appdata/local/FuelRun" },
        { "Windows", null, null, "/home/player/AppData/Local/FuelRun" },
        { "MacOS", "/data/xdg", null, "/home/player/Library/Application Support/FuelRun" },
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
            DataFolder.Resolve(null, Enum.Parse<Platform>(platform), Env, Home.Replace('/', Path.DirectorySeparatorChar)));
    }

    [Fact]
    public void AnOverrideWinsAndIsCreatedOnFirstUse()
    {
        using var folder = new TempFolder();
        string wanted = Path.Combine(folder.Path, "nested", "data");

        Assert.Equal(wanted, DataFolder.Ensure(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
    }
}
