using System.Globalization;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Level;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// One drive of the level from its start with the car a first run drives, done once in-process by
/// <see cref="LevelAutopilot"/>, with what it ended with, and the script that repeats it in the real
/// program: over the finish, a look at the score screen, then Next.
/// </summary>
public sealed class LevelDrive
{
    public const int NextAfter = 30;
    public const int DumpAfter = 45;

    private static readonly Lazy<LevelDrive> Shared = new(() => new LevelDrive());

    private LevelDrive()
    {
        var pilot = new LevelAutopilot();
        Finished = pilot.DriveToTheEnd();
        LeftFor = pilot.LeftFor;
        Taken = pilot.Taken;
        Coins = pilot.Runtime.Preferences.Get(PrefKeys.RunCoins);
        Time = pilot.Runtime.Preferences.Get(PrefKeys.RunTimeShown);
        PickupCounts = [.. pilot.Runtime.Log.Lines.Where(l => int.TryParse(l, out _))];
        DriveScript = pilot.Script;
    }

    public static LevelDrive Once => Shared.Value;

    /// <summary>The frame the score screen's first frame runs at.</summary>
    public long Finished { get; }
    public string? LeftFor { get; }
    public IReadOnlyDictionary<string, long> Taken { get; }
    /// <summary>The run's coins ("Cach") and time ("TimeScore") as the level left them.</summary>
    public int Coins { get; }
    public string Time { get; }
    public int Score => ScoreTable.ScoreFor(Coins)!.Value;
    /// <summary>The tally counts the pickups wrote to the log, in order.</summary>
    public IReadOnlyList<string> PickupCounts { get; }
    public string DriveScript { get; }

    /// <summary>
    /// The drive, then: a screenshot of the level while the seventh pickup's message shows, one of the
    /// score screen, Next, and a dump in the menu.
    /// </summary>
    public string Script(string levelShot, string scoreShot, string dump) =>
        DriveScript
        + $"{MessageFrame("gas (7)")} screenshot \"{levelShot}\"\n"
        + $"{Finished + NextAfter - 2} screenshot \"{scoreShot}\"\n"
        + $"{Finished + NextAfter} click {ScoreScene.NextButton}\n"
        + $"{Finished + DumpAfter} dump \"{dump}\"\n"
        + $"{Finished + DumpAfter + 1} quit\n";

    /// <summary>The drive as far as the pickup of <paramref name="can"/>, with a screenshot and a dump while its message shows.</summary>
    public string ScriptToPickup(string can, string shot, string dump)
    {
        long at = MessageFrame(can);
        var drive = DriveScript.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => long.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture) < at);
        return string.Join("\n", drive) + $"\n{at} screenshot \"{shot}\"\n{at} dump \"{dump}\"\n{at + 1} quit\n";
    }

    /// <summary>A frame at which the pickup message of the can shows: half a second before the can goes.</summary>
    public long MessageFrame(string can) => Taken[can] - 30;
}
