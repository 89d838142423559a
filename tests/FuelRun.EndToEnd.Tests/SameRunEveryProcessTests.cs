using System.Globalization;
using System.Numerics;
using System.Text;
using FuelRun.EndToEnd.Tests.TestSupport;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Scenes;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;

namespace FuelRun.EndToEnd.Tests;

/// <summary>
/// A careless drive (full throttle, wild steering) that leaves the road at the first bend into the guard
/// rail and then wanders the fields and woods, where the car touches several ground triangles at once
/// every step: the same script in two processes must end in the same state, to the last bit.
/// </summary>
public sealed class SameRunEveryProcessTests
{
    private const int Frames = 2400;
    private static readonly int[] DumpFrames = [600, 1500, Frames - 1];

    [Fact]
    public void A_drive_off_the_road_ends_the_same_in_two_processes()
    {
        using var folder = new TempFolder();
        var script = new StringBuilder(WildDrive());
        foreach (int frame in DumpFrames) script.Append(CultureInfo.InvariantCulture, $"{frame} dump \"{Dump(folder, "{run}", frame)}\"\n");
        script.Append(CultureInfo.InvariantCulture, $"{Frames} quit\n");

        var runs = new[] { "a", "b" }.Select(run =>
        {
            string file = folder.File($"script-{run}.txt");
            File.WriteAllText(file, script.ToString().Replace("{run}", run, StringComparison.Ordinal));
            return FuelRunProgram.Start(["--headless", "--data-dir", folder.File($"data-{run}"), "--start-scene", SceneNames.Level, "--script", file]);
        }).ToList();
        foreach (var running in runs)
        {
            using (running)
            {
                var result = running.WaitForExit(TimeSpan.FromSeconds(120));
                Assert.True(result.ExitCode == 0, result.ToString());
            }
        }

        foreach (int frame in DumpFrames)
        {
            var a = GameDump.Read(Dump(folder, "a", frame)).Root;
            var b = GameDump.Read(Dump(folder, "b", frame)).Root;
            var differences = DumpComparison.Differences(a, b, tolerance: 0);
            Assert.True(differences.Count == 0, $"frame {frame}: {differences.Count} differences\n{string.Join("\n", differences.Take(20))}");
        }
    }

    /// <summary>The drive does reach what it is meant to: a rail, and ground well away from the road among the trees.</summary>
    [Fact]
    public void The_wild_drive_hits_a_rail_and_wanders_off_among_the_trees()
    {
        var runtime = LevelAutopilot.NewLevelRuntime(carIndex: 0);
        runtime.Scenes.LoadNow(SceneNames.Level);
        var input = new ScriptedInput(runtime);
        var lines = WildDrive().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => (Frame: long.Parse(l[..l.IndexOf(' ')], CultureInfo.InvariantCulture), Command: l[(l.IndexOf(' ') + 1)..])).ToList();
        var rails = runtime.Scenes.Active!.AllObjects().Where(o => o.Name.StartsWith("Rail ", StringComparison.Ordinal)).ToList();
        var terrain = new LevelTerrain(LevelTrack.First);
        float nearestRail = float.MaxValue, farthestFromRoad = 0f;

        int next = 0;
        for (long frame = 0; frame < Frames; frame++)
        {
            while (next < lines.Count && lines[next].Frame == frame) input.Write(lines[next++].Command);
            input.Step();
            var car = LiveCar(runtime);
            nearestRail = MathF.Min(nearestRail, rails.Min(r => BesideBlock(r, car)));
            farthestFromRoad = MathF.Max(farthestFromRoad, terrain.DistanceToRoad(car.X, car.Z));
        }

        // A car's middle is about a metre from its side: within 1.2 m of a block's face it is against the rail.
        Assert.InRange(nearestRail, 0f, 1.2f);
        // Trees stand 10 m and more from the road.
        Assert.InRange(farthestFromRoad, 15f, float.MaxValue);
    }

    /// <summary>How far <paramref name="at"/> stands from the side of a rail block, beside its length; far when it is past either end.</summary>
    private static float BesideBlock(SceneObject block, Vector3 at)
    {
        var local = block.Transform.InverseTransformPoint(at);
        var half = block.GetComponent<BoxCollider>()!.Size / 2f;
        return MathF.Abs(local.Z) > half.Z ? float.MaxValue : MathF.Max(0f, MathF.Abs(local.X) - half.X);
    }

    private static Vector3 LiveCar(Runtime runtime)
    {
        foreach (var c in runtime.Scenes.Components)
            if (c is CarController { IsLive: true } controller) return controller.Object.Transform.Position;
        throw new InvalidOperationException("no car drives");
    }

    private static string Dump(TempFolder folder, string run, int frame) => folder.File($"dump-{run}-{frame}.json");

    /// <summary>Throttle held from the first frame the pads listen; along the road and into the first bend's rail, off it, then a seeded random swerve every second or so.</summary>
    private static string WildDrive()
    {
        var random = new Random(1409);
        var script = new StringBuilder("1 key down W\n500 tilt 0.300 0 -1\n640 tilt 0.000 0 -1\n780 tilt -0.300 0 -1\n");
        for (int frame = 960; frame < Frames; frame += 40 + random.Next(60))
            script.Append(CultureInfo.InvariantCulture, $"{frame} tilt {random.NextSingle() * 2f - 1f:0.000} 0 -1\n");
        return script.ToString();
    }
}
