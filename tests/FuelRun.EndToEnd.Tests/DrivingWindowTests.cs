using System.Numerics;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.EndToEnd.Tests;

public sealed class DrivingWindowTests
{
    /// <summary>Up held for five seconds from frame 30, then the brake pad held by Space.</summary>
    public static string Script(string moving, string stopped, string movingDump, string stoppedDump, string laterDump) =>
        $"""
        30 key down UP
        330 screenshot "{moving}"
        330 dump "{movingDump}"
        330 key up UP
        330 key down SPACE
        570 screenshot "{stopped}"
        570 dump "{stoppedDump}"
        630 dump "{laterDump}"
        631 quit
        """;

    [WindowFact]
    public void On_the_test_track_holding_up_drives_the_car_and_space_stops_it_with_the_brake_light_on()
    {
        using var temp = new TempFolder();
        string moving = temp.File("moving.png"), stopped = temp.File("stopped.png");
        string movingDump = temp.File("moving.json"), stoppedDump = temp.File("stopped.json"), laterDump = temp.File("later.json");
        var script = temp.Write("drive.txt", Script(moving, stopped, movingDump, stoppedDump, laterDump));
        // The blue starter car, CC_ME_R4: nothing on it is red but its lights.
        using (var store = SqlitePreferenceStore.Open(temp.File("data"), new DebugLog())) store.SetInt("indexcar", 2);

        var result = FuelRunProgram.RunUnderXvfb(
            ["--start-scene", "TestTrack", "--frame-time", "0.0166667", "--script", script, "--data-dir", temp.File("data")],
            TimeSpan.FromSeconds(150));
        Assert.True(result.ExitCode == 0, result.ToString());

        var (start, speedWhileMoving, lightWhileMoving) = Read(movingDump);
        var (stop, speedStopped, lightStopped) = Read(stoppedDump);
        var (later, _, _) = Read(laterDump);
        Assert.True(int.Parse(speedWhileMoving.Replace("Km/h", "")) > 60, speedWhileMoving);
        Assert.True(start.Z > 40f, $"only {start.Z} m down the straight after 5 s");
        Assert.False(lightWhileMoving);
        Assert.Equal("0Km/h", speedStopped);
        Assert.True(lightStopped);
        Assert.True(stop.Z > start.Z + 5f);
        Assert.True(MathF.Abs(later.Z - stop.Z) < 0.01f, "the car still rolls under the brake pad");

        // The lit brake lights: bright red around the car in the middle of the picture, only once braking.
        Assert.True(BrightRed(PngImage.Load(stopped)) > 200);
        Assert.True(BrightRed(PngImage.Load(moving)) < 20);
    }

    private static (Vector3 Position, string Speed, bool BrakeLight) Read(string dump)
    {
        var objects = GameDump.Read(dump).Objects.ToList();
        var car = objects.Single(o => o.Path == "CC_ME_R4");
        var speed = objects.Single(o => o.Path.EndsWith("/TxtSpeed", StringComparison.Ordinal));
        var light = objects.Single(o => o.Path == "CC_ME_R4/BackLight");
        return (car.Position, speed.Text, light.Active);
    }

    private static int BrightRed(PngImage image)
    {
        int count = 0;
        for (int y = 250; y < 560; y++)
            for (int x = 400; x < 880; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (r > 200 && g < 80 && b < 80) count++;
            }
        return count;
    }
}
