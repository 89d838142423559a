using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.Core;

public sealed class TotalsTests
{
    [Theory]
    [InlineData(2147483647, 100, 2147483647)]
    [InlineData(2147483600, 47, 2147483647)]
    [InlineData(-2147483648, -1, -2147483648)]
    [InlineData(100, 30, 130)]
    public void A_sum_stops_at_the_32_bit_edge(int total, int amount, int sum) => Assert.Equal(sum, Totals.Add(total, amount));

    [Theory]
    [InlineData(-2147483600, 3600, -2147483648)]
    [InlineData(2147483647, -1, 2147483647)]
    [InlineData(5000, 3179, 1821)]
    public void A_price_paid_stops_at_the_32_bit_edge(int total, int price, int left) => Assert.Equal(left, Totals.Subtract(total, price));
}
