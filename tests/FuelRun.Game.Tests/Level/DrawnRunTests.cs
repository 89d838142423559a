using System.Numerics;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;
using FuelRun.Game.Tests.TestSupport;

namespace FuelRun.Game.Tests.Level;

/// <summary>
/// The level as it is drawn, at display rates other than the game's: a run on the best's line has its
/// ghost drawn exactly over the car, and a replay draws its car where the run drew it.
/// </summary>
public sealed class DrawnRunTests : IDisposable
{
    private const float DriveSeconds = 10f;
    private readonly TempFolder _data = new("fuelrun-drawn-run-");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    [InlineData(30)]
    public void Driving_the_best_line_again_the_ghost_is_drawn_over_the_car_in_every_frame(int hertz)
    {
        using (var first = Level(1f / 60f))
        {
            Drive(first, DriveSeconds);
            var run = first.Get<RunRecorder>(LevelRun.RunName).Run!;
            run.Finish(run.Poses.Count - 1);
            Assert.True(BestRuns.Of(first.Runtime)!.Offer(run));
        }

        // Shorter than the best, which stands still at its end.
        using var again = Level(1f / hertz);
        var drawn = Drive(again, DriveSeconds - 1f);

        var withGhost = drawn.Where(d => d.Ghost is not null).ToList();
        Assert.True(withGhost.Count >= hertz * (DriveSeconds - 2f), $"{withGhost.Count} of {drawn.Count} frames show the ghost");
        Assert.True(Vector3.Distance(withGhost[0].Car, withGhost[^1].Car) > 50f, "the car hardly moved");
        Assert.All(withGhost.Select((d, frame) => (Apart: Vector3.Distance(d.Car, d.Ghost!.Value), frame)),
            d => Assert.True(d.Apart <= 0.01f, $"frame {d.frame}: ghost drawn {d.Apart} m from the car"));
    }

    [Theory]
    [InlineData(144)]
    [InlineData(30)]
    public void A_replay_draws_the_car_where_the_run_drew_it(int hertz)
    {
        List<(Vector3 Car, Vector3? Ghost)> live;
        RunRecord run;
        using (var first = Level(1f / hertz))
        {
            live = Drive(first, DriveSeconds);
            run = first.Get<RunRecorder>(LevelRun.RunName).Run!;
        }

        using var replay = Level(1f / hertz, run);
        var shown = Drive(replay, DriveSeconds - 1f);

        Assert.True(Vector3.Distance(shown[0].Car, shown[^1].Car) > 50f, "the replayed car hardly moved");
        Assert.All(shown.Select((d, frame) => (Apart: Vector3.Distance(d.Car, live[frame].Car), frame)),
            d => Assert.True(d.Apart <= 0.01f, $"frame {d.frame}: replayed car drawn {d.Apart} m from where the run drew it"));
    }

    /// <summary>The level driven by the autopilot, or playing <paramref name="replay"/>, drawn every <paramref name="frameSeconds"/>.</summary>
    private HeadlessGame Level(float frameSeconds, RunRecord? replay = null)
    {
        var game = new HeadlessGame(dataFolder: _data.Path) { FrameTime = frameSeconds };
        if (replay is not null) game.Runtime.SetService(new ReplayRequest(replay, "drawn.run"));
        game.LoadGameScene(SceneNames.Level);
        game.Runtime.GetService<DriverSeat>().DrivesEveryLevel = replay is null;
        return game;
    }

    /// <summary>Runs the seconds of display frames and returns where the car and the ghost were drawn in each.</summary>
    private static List<(Vector3 Car, Vector3? Ghost)> Drive(HeadlessGame game, float seconds)
    {
        var drawn = new List<(Vector3, Vector3?)>();
        game.Host.OnDraw = runtime =>
        {
            if (DriverSeat.LiveCar(runtime) is { } car)
                drawn.Add((car.Transform.Position, runtime.Scenes.Find(GhostCar.ObjectName)?.Transform.Position));
        };
        game.Step((int)MathF.Round(seconds / game.FrameTime));
        return drawn;
    }
}
