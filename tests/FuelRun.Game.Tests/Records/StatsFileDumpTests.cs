using System.Text.Json;
using FuelRun.Engine.Hosting;
using FuelRun.Game.Content;
using FuelRun.Game.Records;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Records;

public sealed class StatsFileDumpTests
{
    private static JsonElement StatsFileOf(HeadlessGame game) =>
        JsonDocument.Parse(StateDump.ToJson(game.Runtime)).RootElement.GetProperty("statsFile").Clone();

    [Fact]
    public void The_dump_shows_the_decoded_file_once_the_game_is_registered()
    {
        using var game = new HeadlessGame();
        GameContent.Register(game.Runtime);
        new StatsFile(game.DataFolder).Write(Stats.FirstRun() with { Coins = 130, Score = 710, CarFlag3 = null });

        Assert.Equal(
            """{"Coine":130,"Score":710,"test":0,"ls0":"false","ls1":"false","ls2":"true","ls3":null,"ls4":"false","ls5":"false"}""",
            JsonSerializer.Serialize(StatsFileOf(game)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 0, 1, 2 })]
    public void The_dump_shows_null_without_a_readable_file(byte[]? content)
    {
        using var game = new HeadlessGame();
        GameContent.Register(game.Runtime);
        if (content is not null)
        {
            Directory.CreateDirectory(game.DataFolder);
            File.WriteAllBytes(Path.Combine(game.DataFolder, StatsFile.FileName), content);
        }

        Assert.Equal(JsonValueKind.Null, StatsFileOf(game).ValueKind);
        // Looking is not loading: the file stays where it is.
        Assert.Equal(content is not null, File.Exists(Path.Combine(game.DataFolder, StatsFile.FileName)));
    }
}
