using FuelRun.Engine.Services;
using FuelRun.Game.Content;
using FuelRun.Game.Driving;
using FuelRun.Game.Content.Level;
using FuelRun.Game.Content.Startup;
using FuelRun.Game.Core;

namespace FuelRun.EndToEnd.Tests.TestSupport;

/// <summary>
/// The whole game as a new player meets it, played once in-process by <see cref="ProgramPilot"/> and
/// written down as a script for the real program: the consent dialog and the splash, the shop (car 2),
/// a drive over the cans to the finish that completes level 1, the score screen and Next back to the level list; a
/// second drive, paused at its start, that waits out the countdown, and a third that runs the tank dry. At each
/// moment named below the script dumps the state (and, in a window, takes a screenshot) into a folder
/// chosen when the script is written out.
/// </summary>
public sealed class PlayThrough
{
    public const string Consent = "consent";
    public const string Splash = "splash";
    public const string Menu = "menu";
    public const string Shop = "shop";
    public const string Interstitial = "interstitial";
    public const string Levels = "levels";
    public const string Driving = "driving";
    public const string FirstScore = "score-1";
    public const string MenuAfterFirst = "menu-1";
    public const string Paused = "paused";
    public const string Countdown = "countdown";
    public const string SecondScore = "score-2";
    public const string MenuAfterSecond = "menu-2";
    public const string End = "end";

    /// <summary>The car the play-through buys and drives: the one the finish line knows.</summary>
    public const int Car = 2;

    // Where the folder of a run's dumps and screenshots goes in the script.
    private const string OutFolder = "@OUT@";
    // Frames for the menu's cover to fade (3 s) and a panel to slide.
    private const int MenuFade = 200;
    private const int Slide = 60;

    private static readonly Lazy<PlayThrough> Shared = new(() => new PlayThrough());

    private readonly List<string> _captures = [];
    private readonly string _lines;
    private readonly long _windowEnd;

    private PlayThrough()
    {
        using var folder = new TempFolder("fuelrun-pilot-");
        using var pilot = new ProgramPilot(folder.File("data"));

        // The dialog is up a second after the start; the splash runs once it is answered.
        pilot.Run(70);
        Capture(pilot, Consent);
        pilot.Run(20);
        pilot.Click(PrivacyDialog.NonPersonalisedButton);
        pilot.Run(510);
        Capture(pilot, Splash);
        pilot.RunUntilScene(SceneNames.Menu);
        pilot.Run(MenuFade);
        Capture(pilot, Menu);

        pilot.Click("ShopButton");
        pilot.Run(Slide);
        pilot.Click("CarButton" + Car);
        pilot.Run(10);
        pilot.Click("BuyCarButton");
        pilot.Run(10);
        Capture(pilot, Shop);
        pilot.Click("ShopBackButton");
        pilot.Run(10);
        // The back button shows the menu's interstitial when one has loaded; a player closes it.
        if (pilot.Shows(HouseAdNetwork.InterstitialObjectName))
        {
            Capture(pilot, Interstitial);
            pilot.Click(HouseAdNetwork.CloseButtonName);
            pilot.Run(10);
        }
        pilot.Click("PlayButton");
        pilot.Run(Slide);
        Capture(pilot, Levels);

        EnterLevel1(pilot);
        var first = pilot.Drive();
        first.BeforeEachFrame = () =>
        {
            // The sixth can's message on the screen.
            if (first.Taken.Count == 5 && Message(pilot) && !_captures.Contains(Driving)) Capture(pilot, Driving);
        };
        Finish(first, SceneNames.Score);
        FirstDrive = first;
        OnPastTheScore(pilot, FirstScore, MenuAfterFirst);
        // The finish before the countdown ran out completed level 1: the menu is back on the level list, level 2 open.
        // Level 1 once more: paused at the start, to see the panel, then resumed.
        EnterLevel1(pilot);
        pilot.Run(150);
        pilot.Click(LevelHud.PauseButtonName);
        pilot.Run(10);
        Capture(pilot, Paused);
        _windowEnd = pilot.Frame;
        WindowCaptures = [.. _captures];
        pilot.Click(LevelHud.ResumeButtonName);
        pilot.Run(2);

        // Over the cans, but waiting for the fuel to run low before the last two, so that the tank lasts, then parked
        // short of the finish until the clock runs out.
        var second = pilot.Drive()
            .StopAt(LevelTrack.First.CanDistance(18) - 15f, untilClock: 8 * 60 + 50)
            .StopAt(LevelTrack.First.FinishDistance - 40f);
        second.BeforeEachFrame = () =>
        {
            if (Clock(pilot) == "3:49" && !_captures.Contains(Countdown)) Capture(pilot, Countdown);
        };
        Finish(second, SceneNames.Score);
        SecondDrive = second;
        OnPastTheScore(pilot, SecondScore, MenuAfterSecond);

        // Past every can: the tank runs dry and the level gives up to the menu.
        EnterLevel1(pilot);
        var third = pilot.Drive(CanLine.Weave);
        Finish(third, SceneNames.Menu);
        ThirdDrive = third;
        pilot.Run(MenuFade);
        Capture(pilot, End);
        Frames = pilot.Frame;
        _lines = pilot.Input.Script;
    }

    public static PlayThrough Once => Shared.Value;

    public LevelAutopilot FirstDrive { get; }
    public LevelAutopilot SecondDrive { get; }
    public LevelAutopilot ThirdDrive { get; }
    /// <summary>Frames the whole play-through runs.</summary>
    public long Frames { get; }

    /// <summary>The moments captured, in order.</summary>
    public IReadOnlyList<string> Captures => _captures;

    /// <summary>The moments of <see cref="WindowScript"/>: as far as <see cref="Paused"/>.</summary>
    public IReadOnlyList<string> WindowCaptures { get; }

    public static string DumpIn(string folder, string moment) => Path.Combine(folder, moment + ".json");

    public static string ScreenshotIn(string folder, string moment) => Path.Combine(folder, moment + ".png");

    /// <summary>The whole play-through with dumps into <paramref name="folder"/>; a headless run draws nothing, so it takes no screenshots.</summary>
    public string HeadlessScript(string folder) =>
        Render(folder, _lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => Verb(l) != "screenshot"), Frames);

    /// <summary>For a window: the play-through as far as the pause panel (every scene, one drive), with screenshots.</summary>
    public string WindowScript(string folder) =>
        Render(folder, _lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => Frame(l) <= _windowEnd), _windowEnd + 1);

    private static string Render(string folder, IEnumerable<string> lines, long quitAt) =>
        string.Join("\n", lines).Replace(OutFolder, folder, StringComparison.Ordinal) + $"\n{quitAt} quit\n";

    // A finished drive's score screen, then Next, and the menu once its cover has faded.
    private void OnPastTheScore(ProgramPilot pilot, string score, string menu)
    {
        pilot.Run(30);
        Capture(pilot, score);
        pilot.Click(ScoreScene.NextButton);
        pilot.RunUntilScene(SceneNames.Menu);
        pilot.Run(MenuFade);
        Capture(pilot, menu);
    }

    private static void EnterLevel1(ProgramPilot pilot)
    {
        pilot.Click("Level1");
        pilot.RunUntilScene(SceneNames.Level);
    }

    private void Capture(ProgramPilot pilot, string moment)
    {
        _captures.Add(moment);
        pilot.Input.Write($"dump \"{DumpIn(OutFolder, moment)}\"");
        pilot.Input.Write($"screenshot \"{ScreenshotIn(OutFolder, moment)}\"");
    }

    private static string? Clock(ProgramPilot pilot) => pilot.Runtime.Scenes.Find(LevelHud.TimeName)?.GetComponent<Engine.Ui.Label>()?.Text;

    private static bool Message(ProgramPilot pilot) =>
        pilot.Runtime.Scenes.Find(LevelHud.MessageName)?.GetComponent<Engine.Ui.Label>() is { Enabled: true };

    private static void Finish(LevelAutopilot drive, string expected)
    {
        drive.DriveToTheEnd(drive.Frame + 8000);
        if (drive.LeftFor != expected)
            throw new InvalidOperationException($"the drive from frame {drive.Frame} ended in {drive.LeftFor ?? "the level"}, not {expected}");
    }

    private static long Frame(string line) => long.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);

    private static string Verb(string line) => line.Split(' ')[1];
}
