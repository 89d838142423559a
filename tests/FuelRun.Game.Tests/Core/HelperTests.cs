using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class HelperTests
{
    [Fact]
    public void A_fresh_record_is_written_in_the_stored_form()
    {
        Assert.Equal(SaveTexts.Fresh, Helper.Serialize(new SaveState()));
    }

    [Fact]
    public void Values_are_plain_decimals_and_the_flag_a_word()
    {
        var state = new SaveState
        {
            gold = 1205, Score = -7, completedLevel = 3, colorOwned = int.MinValue,
            trailOwned = 0b100101, activeColor = 9, activeTrail = 5, usingAccelerometer = false,
        };

        string text = Helper.Serialize(state);

        Assert.Contains("\n  <gold>1205</gold>\n", text);
        Assert.Contains("\n  <Score>-7</Score>\n", text);
        Assert.Contains("\n  <colorOwned>-2147483648</colorOwned>\n", text);
        Assert.Contains("\n  <trailOwned>37</trailOwned>\n", text);
        Assert.Contains("\n  <usingAccelerometer>false</usingAccelerometer>\n", text);
    }

    [Fact]
    public void A_record_reads_back_equal()
    {
        var state = new SaveState
        {
            gold = int.MaxValue, Score = int.MinValue, completedLevel = 2, colorOwned = -1,
            trailOwned = 4, activeColor = 1, activeTrail = 2, usingAccelerometer = false,
        };

        Assert.Equal(state, Helper.Desrialize<SaveState>(Helper.Serialize(state)));
    }

    [Fact]
    public void A_missing_element_keeps_the_constructor_value()
    {
        string text = SaveTexts.Fresh
            .Replace("  <usingAccelerometer>true</usingAccelerometer>\n", "")
            .Replace("<gold>0</gold>", "<gold>40</gold>");

        var state = Helper.Desrialize<SaveState>(text);

        Assert.True(state.usingAccelerometer);
        Assert.Equal(40, state.gold);
    }

    [Fact]
    public void Reordered_elements_and_other_line_breaks_still_read()
    {
        string text = "<SaveState>\r\n<usingAccelerometer>false</usingAccelerometer><gold>12</gold>\r\n</SaveState>";

        var state = Helper.Desrialize<SaveState>(text);

        Assert.Equal(new SaveState { gold = 12, usingAccelerometer = false }, state);
    }
}
