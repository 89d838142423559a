using FuelRun.Game.Level;

namespace FuelRun.Game.Tests.Level;

public sealed class PickupTableTests
{
    [Fact]
    public void The_cans_are_named_in_road_order_with_gas4_fifth()
    {
        Assert.Equal(20, PickupTable.CanNames.Count);
        Assert.Equal(["gas", "gas (1)", "gas (2)", "gas (3)", "gas4", "gas (5)"], PickupTable.CanNames.Take(6));
        Assert.Equal("gas (19)", PickupTable.CanNames[^1]);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(6, 50)]
    [InlineData(15, 140)]
    [InlineData(16, 160)]
    [InlineData(17, 170)]
    [InlineData(18, 200)]
    [InlineData(19, 5)]
    [InlineData(40, 5)]
    public void Coins_by_tally_count_skip_150_and_180(int count, int coins) => Assert.Equal(coins, CoinTable.CoinsFor(count));

    [Theory]
    [InlineData(19, null)]
    [InlineData(18, 1)]
    [InlineData(15, 1)]
    [InlineData(14, 2)]
    [InlineData(10, 2)]
    [InlineData(9, 3)]
    [InlineData(4, 3)]
    [InlineData(3, 4)]
    [InlineData(1, 4)]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    public void The_report_sprite_by_countdown(int countdown, int? sprite) => Assert.Equal(sprite, ReportGauge.SpriteFor(countdown));
}
