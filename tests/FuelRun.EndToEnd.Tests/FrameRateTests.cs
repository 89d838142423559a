using System.Globalization;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Game.Content;
using FuelRun.Game.Content.Cars;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests;

public sealed class FrameRateTests
{
    // Moments of the drive in seconds of real time: full throttle, a bend to the right, off the throttle and on the brake, the end.
    private const int Steer = 4, Brake = 6, End = 8;

    /// <summary>The same drive shown at a display rate (the headless run's --frame-time), its script in that rate's frames.</summary>
    private static GameDump Drive(TempFolder temp, int hertz)
    {
        var dump = temp.File($"end-{hertz}.json");
        var script = temp.Write($"drive-{hertz}.txt", string.Join('\n',
            "0 key down W",
            $"{Steer * hertz} tilt 0.3 0 -1",
            $"{Brake * hertz} key up W",
            $"{Brake * hertz} key down SPACE",
            $"{End * hertz} dump \"{dump}\"",
            $"{End * hertz + 1} quit", ""));
        var result = FuelRunProgram.Run(["--headless", "--start-scene", SceneNames.Level, "--script", script,
            "--frame-time", (1f / hertz).ToString("R", CultureInfo.InvariantCulture), "--data-dir", temp.File($"data-{hertz}")]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return GameDump.Read(dump);
    }

    [Fact]
    public void The_same_drive_at_30_60_and_144_hertz_reaches_the_same_place_at_the_same_game_time()
    {
        using var temp = new TempFolder();
        var drives = new[] { 30, 60, 144 }.ToDictionary(hertz => hertz, hertz => Drive(temp, hertz));
        string car = CarDesigns.All[0].Name;
        var atSixty = drives[60];
        // The drive went somewhere: well along the road, and still moving under the brake's last second.
        Assert.True(atSixty.Object(car).Position.Length() > 1f);

        foreach (var (hertz, dump) in drives)
        {
            Assert.Equal(End * 60, dump.Frame);
            Assert.Equal(End, dump.Time, 3);
            Assert.True((dump.Object(car).Position - atSixty.Object(car).Position).Length() < 0.01f,
                $"{hertz} Hz: the car is at {dump.Object(car).Position}, at 60 Hz at {atSixty.Object(car).Position}");
            Assert.Equal(atSixty.Object(LevelHud.TimeName).Text, dump.Object(LevelHud.TimeName).Text);
            Assert.Equal(atSixty.Object(DrivingHud.SpeedTextName).Text, dump.Object(DrivingHud.SpeedTextName).Text);
        }
    }
}
