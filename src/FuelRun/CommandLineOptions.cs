using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace FuelRun;

/// <summary>The options of the program, each checked as it is parsed so a bad one fails before anything runs.</summary>
public sealed class CommandLineOptions
{
    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for preferences, statistics, log and screenshots (default: the platform's data folder)",
        HelpName = "DIR",
    };
    private readonly Option<bool> _headless = new("--headless") { Description = "No window and no sound; a fixed frame time" };
    private readonly Option<long?> _frames = new("--frames") { Description = "Quit after N frames", HelpName = "N" };
    private readonly Option<float?> _frameTime = new("--frame-time")
    {
        Description = "Seconds every frame lasts (default 1/60 headless, measured in a window)",
        HelpName = "S",
    };
    private readonly Option<string?> _script = new("--script") { Description = "Play the commands of a script file", HelpName = "FILE" };
    private readonly Option<string?> _dump = new("--dump") { Description = "Write the state as JSON at the end of the run", HelpName = "FILE" };
    private readonly Option<string?> _startScene = new("--start-scene")
    {
        Description = "Create the game core, then load this scene instead of the start-up scene",
        HelpName = "NAME",
    };
    private readonly Option<bool> _noAccelerometer = new("--no-accelerometer") { Description = "Run as a device without an accelerometer" };
    private readonly Option<(int, int)?> _window = new("--window") { Description = "Window size, e.g. 1600x900 (default 1280x720)", HelpName = "WxH" };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
    private readonly Option<float?> _renderScale = new("--render-scale")
    {
        Description = "The 3D picture's resolution as a share of the window's, 0.25 to 1 (default 1; lower for slow graphics)",
        HelpName = "S",
    };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a recorded run (a best run or a saved replay) in its level", HelpName = "FILE" };
    private readonly Option<int?> _level = new("--level")
    {
        Description = "With --start-scene scene_parte_1: the level whose road is driven, 1 to 6 (default 1)",
        HelpName = "N",
    };
    private readonly Option<bool> _autopilot = new("--autopilot") { Description = "The game's own driver drives every level that runs, with the player's inputs" };
    private readonly Option<bool> _remote = new("--remote")
    {
        Description = "Take commands as JSON lines on standard input and answer each with one JSON line on standard output (docs/remote.md)",
    };
    private readonly Option<bool> _verbose = new("--verbose") { Description = "Show the game's debug log on the console too (it always goes to game.log)" };

    public CommandLineOptions()
    {
        _frames.CustomParser = r => ParseFrames(r);
        _frameTime.CustomParser = ParseFrameTime;
        _window.CustomParser = ParseWindow;
        _renderScale.CustomParser = ParseRenderScale;
        _level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is not (>= 1 and <= 6)) r.AddError("--level needs a level from 1 to 6");
        });
        foreach (var option in new Option[] { _dataDir, _script, _dump, _startScene, _replay })
            option.Validators.Add(r =>
            {
                // A blank name is a slip, never a folder or file anyone meant; the default must not quietly take its place.
                if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                    r.AddError($"{r.IdentifierToken?.Value} needs a value, not {(r.Tokens[0].Value.Length == 0 ? "an empty" : "a blank")} one");
            });

        Root = new RootCommand("FuelRun: a 3D driving game. Without options it opens a window and plays.")
        {
            _dataDir, _headless, _frames, _frameTime, _script, _dump, _startScene, _noAccelerometer, _window, _fullscreen, _renderScale, _autopilot, _replay, _remote, _verbose, _level,
        };
        Root.Validators.Add(r =>
        {
            if (r.GetValue(_headless) && (r.GetResult(_window) is not null || r.GetValue(_fullscreen) || r.GetResult(_renderScale) is not null))
                r.AddError("--window, --fullscreen and --render-scale need a window: leave out --headless");
            if (r.GetValue(_remote) && r.GetResult(_script) is not null)
                r.AddError("--remote takes its commands from standard input, --script from a file: use one of them");
        });
    }

    public RootCommand Root { get; }

    public ParseResult Parse(string[] args) =>
        // Arguments are taken literally: no "@file" expansion.
        Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    public LaunchOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(_dataDir),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        FrameTime = result.GetValue(_frameTime),
        ScriptFile = result.GetValue(_script),
        DumpFile = result.GetValue(_dump),
        StartScene = result.GetValue(_startScene),
        NoAccelerometer = result.GetValue(_noAccelerometer),
        Window = result.GetValue(_window),
        Fullscreen = result.GetValue(_fullscreen),
        RenderScale = result.GetValue(_renderScale),
        Autopilot = result.GetValue(_autopilot),
        ReplayFile = result.GetValue(_replay),
        Remote = result.GetValue(_remote),
        Verbose = result.GetValue(_verbose),
        Level = result.GetValue(_level),
    };

    private static long? ParseFrames(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value)) return value;
        r.AddError($"--frames needs a whole number of frames (0 or more), not '{text}'");
        return null;
    }

    private static float? ParseFrameTime(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
            && float.IsFinite(seconds) && seconds > 0f && seconds <= 1f)
            return seconds;
        r.AddError($"--frame-time needs the seconds of one frame, more than 0 and at most 1, not '{text}'");
        return null;
    }

    private static float? ParseRenderScale(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) && scale is >= 0.25f and <= 1f)
            return scale;
        r.AddError($"--render-scale needs a share of the window's resolution from 0.25 to 1, not '{text}'");
        return null;
    }

    private static (int, int)? ParseWindow(ArgumentResult r)
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 16384 && height is >= 180 and <= 16384)
            return (width, height);
        r.AddError($"--window needs a size WIDTHxHEIGHT of at least 320x180, e.g. 1280x720, not '{text}'");
        return null;
    }
}
