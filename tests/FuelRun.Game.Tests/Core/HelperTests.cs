using FuelRun.Game.Core;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Core;

public sealed class HelperTests
{
    [Fact]
    public void A_fresh_record_is_written_in_the_stored_form()
    {
        Assert.Equal(SaveTexts.Fresh, SaveRecordXml.Write(new SaveState()));
    }

    [Fact]
    public void Values_are_plain_decimals_and_the_flag_a_word()
    {
        var state = new SaveState
        {
            Gold = 1205, Score = -7, CompletedLevels = 3, OwnedPaints = int.MinValue,
            OwnedCars = 0b100101, ActivePaint = 9, ActiveCar = 5, SteersByTilt = false,
        };

        string text = SaveRecordXml.Write(state);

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
            Gold = int.MaxValue, Score = int.MinValue, CompletedLevels = 2, OwnedPaints = -1,
            OwnedCars = 4, ActivePaint = 1, ActiveCar = 2, SteersByTilt = false,
        };

        Assert.Equal(state, SaveRecordXml.Read(SaveRecordXml.Write(state)));
    }

    [Fact]
    public void A_missing_element_keeps_the_constructor_value()
    {
        string text = SaveTexts.Fresh
            .Replace("  <usingAccelerometer>true</usingAccelerometer>\n", "")
            .Replace("<gold>0</gold>", "<gold>40</gold>");

        var state = SaveRecordXml.Read(text);

        Assert.True(state.SteersByTilt);
        Assert.Equal(40, state.Gold);
    }

    [Fact]
    public void Reordered_elements_and_other_line_breaks_still_read()
    {
        string text = "<SaveState>\r\n<usingAccelerometer>false</usingAccelerometer><gold>12</gold>\r\n</SaveState>";

        var state = SaveRecordXml.Read(text);

        Assert.Equal(new SaveState { Gold = 12, SteersByTilt = false }, state);
    }
}
