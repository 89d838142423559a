using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Audio;

namespace FuelRun.EndToEnd.Tests;

public sealed class SoundTests
{
    private static GameDump Run(TempFolder temp, string script)
    {
        var dump = temp.File("end.json");
        var result = FuelRunProgram.Run(["--headless", "--script", temp.Write("keys.txt", script), "--dump", dump, "--data-dir", temp.File("data")]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return GameDump.Read(dump);
    }

    [Fact]
    public void A_headless_run_says_once_at_start_that_it_is_silent()
    {
        using var temp = new TempFolder();
        var log = Run(temp, "5 quit\n").Log;
        Assert.Equal(AudioSystem.NoDeviceLine, log[0]);
        Assert.Single(log, l => l == AudioSystem.NoDeviceLine);
    }

    [Fact]
    public void The_volume_keys_change_the_master_volume_and_the_next_run_keeps_it()
    {
        using var temp = new TempFolder();
        var first = Run(temp, """
            1 key down MINUS
            3 key up MINUS
            5 key down KP_SUBTRACT
            7 key up KP_SUBTRACT
            9 key down MINUS
            11 key up MINUS
            12 quit
            """);
        Assert.Equal(70, first.Int("fuelrun.masterVolume"));

        var second = Run(temp, """
            1 key down EQUAL
            3 key up EQUAL
            4 quit
            """);
        Assert.Equal(80, second.Int("fuelrun.masterVolume"));
    }
}
