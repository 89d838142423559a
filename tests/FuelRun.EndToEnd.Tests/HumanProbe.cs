/*
 * Prints measurements to the test output for a person to read and asserts nothing. Probe traces
 * one HumanDrive, and Radii lists the tighter bends of the six roads.
 */
using FuelRun.EndToEnd.Tests.TestSupport;
using Xunit.Abstractions;
namespace FuelRun.EndToEnd.Tests;
[Collection(InProcessGame.Name)]
public sealed class HumanProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 2)]
    public void Probe(int level, int car)
    {
        var drive = new HumanDrive(car, level) { Trace = output.WriteLine, Watch = output.WriteLine, WatchEvery = 30 }.DriveToTheEnd();
        output.WriteLine(drive.ToString());
    }
}
public sealed class RoadProbe(ITestOutputHelper output)
{
    [Fact]
    public void Radii()
    {
        for (int level = 0; level < 6; level++)
        {
            var track = FuelRun.Game.Content.Level.LevelTrack.For(level);
            var line = track.Path.Sample(1f);
            var sb = new System.Text.StringBuilder($"level {level + 1} len {track.Length:F0}: ");
            // Starting at 50 keeps i - 15 in range, and the condition does the same for i + 15.
            for (int i = 50; i + 15 < line.Count; i += 10)
            {
                var a = line[i - 15].Tangent; var b = line[i + 15].Tangent;
                a.Y = 0; b.Y = 0; a = System.Numerics.Vector3.Normalize(a); b = System.Numerics.Vector3.Normalize(b);
                float turn = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(a, b), -1f, 1f));
                // Radius is arc over angle, with the two samples taken as 30 apart: a turn of 0.3
                // gives 100. A nearly straight piece gets 9999 instead of a division by almost
                // zero.
                float r = turn < 1e-4f ? 9999 : 30f / turn;
                if (r < 250) sb.Append($"{i}:{r:F0} ");
            }
            output.WriteLine(sb.ToString());
        }
    }
}
