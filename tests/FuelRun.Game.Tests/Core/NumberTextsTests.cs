using System.Globalization;
using FuelRun.Game.Core;

namespace FuelRun.Game.Tests.Core;

public sealed class NumberTextsTests
{
    private static string Kmh(int value) => value.ToString(CultureInfo.InvariantCulture) + "Km/h";

    [Theory]
    [InlineData(0, "0Km/h")]
    [InlineData(-7, "-7Km/h")]
    [InlineData(99, "99Km/h")]
    [InlineData(100, "100Km/h")]
    [InlineData(int.MinValue, "-2147483648Km/h")]
    public void A_number_reads_as_its_format_says_inside_the_range_and_outside_it(int value, string expected)
    {
        var texts = new NumberTexts(-10, 99, Kmh);
        Assert.Equal(expected, texts.For(value));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_number_in_the_range_is_formatted_once(bool makeAll)
    {
        int formatted = 0;
        var texts = new NumberTexts(0, 9, v => { formatted++; return Kmh(v); }, makeAll);
        int before = formatted;

        var first = texts.For(5);
        var again = texts.For(5);

        Assert.Same(first, again);
        Assert.Equal(makeAll ? 0 : 1, formatted - before);
    }
}
