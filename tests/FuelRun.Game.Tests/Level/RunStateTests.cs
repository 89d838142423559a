/*
 * Checks that a run's state reaches its labels and its result reaches the preference store.
 * RunHud.Attach ties the labels to a RunState, after which setting a property must change the text
 * at once, with no frame run between. The result is checked under literal key names, so a renamed
 * key fails here.
 */
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.Game.Tests.Level;

public sealed class RunStateTests
{
    [Theory]
    [InlineData(150, "150")]
    [InlineData(2.5, "2.5")]
    [InlineData(-2, "-2")]
    [InlineData(1000, "1000")]
    public void The_fuel_label_shows_the_fuel_the_moment_it_changes(double fuel, string shown)
    {
        var run = new RunState();
        var label = new Label { Text = GaugeTexts.Fuel(RunState.StartFuel) };
        RunHud.Attach(run, label, null, null);

        run.Fuel = fuel;

        Assert.Equal(shown, label.Text);
    }

    [Theory]
    [InlineData(1799, "29:59")]
    [InlineData(185, "3:5")]
    [InlineData(0, "0:0")]
    public void The_clock_label_shows_minutes_and_seconds_without_leading_zeros(int secs, string shown)
    {
        var run = new RunState();
        var clock = new Label();
        var coins = new Label { Text = "0" };
        // Labels go in as fuel, coins, clock, and null leaves one out.
        RunHud.Attach(run, null, coins, clock);

        // 185 s is 3 * 60 + 5 and shows as 3:5, without a padded zero.
        run.CountdownSeconds = secs;
        run.Coins = 40;

        Assert.Equal((shown, "40"), (clock.Text, coins.Text));
    }

    [Fact]
    public void A_can_counts_once_however_often_it_is_taken_and_a_name_that_is_no_can_counts_nothing()
    {
        var run = new RunState();

        // Three different cans are among the six names; the repeats and Tree add nothing.
        foreach (var name in new[] { "gas", "gas4", "gas", "Tree", "gas (19)", "gas4" }) run.CanTaken(name);

        Assert.Equal(3, run.CansTaken);
    }

    [Fact]
    public void The_result_goes_to_the_keys_the_game_has_always_written()
    {
        var store = new MemoryPreferenceStore();
        var result = new RunResult();

        result.SetCoins(40, store);
        result.SetTime("9:58", store);

        Assert.Equal((40, "9:58"), (result.Coins, result.Time));
        Assert.Equal((40, "9:58"), (store.GetInt("Cach"), store.GetString("TimeScore")));
        Assert.Equal((40, "9:58"), (RunResult.ReadFrom(store).Coins, RunResult.ReadFrom(store).Time));
    }
}
