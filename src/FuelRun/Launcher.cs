using System.Runtime.InteropServices;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Services;
using FuelRun.Engine.Storage;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using FuelRun.Game.Driving;
using FuelRun.Game.Level;

namespace FuelRun;

/// <summary>Runs the game as the options say: checks everything it can before the first frame, then hands over to the frame loop.</summary>
public static class Launcher
{
    // The game's name and file names, handed to every engine part that names something.
    private static readonly AppIdentity App = GameIdentity.App;

    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadRequest = 2;

    /// <summary>
    /// Starts the database library's load on a worker thread, so the command line and the checks go on beside it:
    /// the store's open at start waits for it. Called by <see cref="Program.Main"/> before anything else.
    /// </summary>
    public static void WarmUpInBackground() => SqlitePreferenceStore.WarmUpInBackground();

    /// <summary>
    /// The rest of what is made once per process, on worker threads while the window opens and the first scene is
    /// built: started once the store is open, since started with the database library they slowed its load and the
    /// command line (each of them comes due only after the window is open).
    /// </summary>
    private static void PrepareInBackground(LaunchOptions options, ReplayRequest? replay)
    {
        // A start straight into a level knows its road already: its land is made while the window opens.
        if (replay is not null) GameContent.PrepareStartInBackground(replay.Run.Level, replay.Run.Road);
        else GameContent.PrepareStartInBackground(options.StartScene ?? GameContent.FirstScene, (options.Level ?? 1) - 1);
    }

    public static int Run(LaunchOptions options, TextWriter error)
    {
        if (!options.Remote) return Run(options, error, answers: null);
        // Standard output carries the answers alone: whatever else would print there goes to standard error.
        using var output = ReservedStandardOutput.Take();
        return Run(options, error, output.Writer);
    }

    private static int Run(LaunchOptions options, TextWriter error, TextWriter? answers)
    {
        Script? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            string text;
            try
            {
                text = File.ReadAllText(scriptFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"cannot read the script {scriptFile}: {e.Message}");
                return BadRequest;
            }
            try
            {
                script = ScriptParser.Parse(text);
            }
            catch (ScriptException e)
            {
                error.WriteLine(e.Message);
                return BadRequest;
            }
        }
        if (options.StartScene is { } startScene && UnknownScene(startScene) is { } unknown)
        {
            error.WriteLine(unknown);
            return BadRequest;
        }
        ReplayRequest? replay = null;
        if (options.ReplayFile is { } replayFile)
        {
            try
            {
                replay = new ReplayRequest(RunRecord.FromBytes(File.ReadAllBytes(replayFile)), replayFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error.WriteLine($"cannot play the replay {replayFile}: {e.Message}");
                return BadRequest;
            }
            if (UnknownScene(replay.Run.Level) is { } unknownLevel)
            {
                error.WriteLine($"cannot play the replay {replayFile}: {unknownLevel}");
                return BadRequest;
            }
        }
        if (!options.Headless && !WindowedHost.DisplayAvailable())
        {
            error.WriteLine(WindowedHost.NoDisplayMessage);
            return Failed;
        }

        string folder;
        try
        {
            folder = DataFolder.Ensure(options.DataDir, App);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot use the data folder {options.DataDir}: {e.Message}");
            return Failed;
        }

        // Before the log, the store or the statistics file is touched: a second copy leaves them all alone.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(folder, App);
        }
        catch (IOException e)
        {
            error.WriteLine($"cannot use the data folder {folder}: {e.Message}");
            return Failed;
        }
        if (folderLock is null)
        {
            string inUse = DataFolderLock.InUseMessage(App, folder);
            error.WriteLine(inUse);
            if (!options.Headless) MessageWindow.Show(App.Name, inUse);
            return Failed;
        }

        using (folderLock)
        {
            var log = new DebugLog { EchoToConsole = options.Verbose, Fallback = error };
            try
            {
                log.OpenFile(folder);
                if (folderLock.Unguarded is { } unguarded) log.Write(unguarded);
                return RunGame(options, script, replay, folder, log, error, answers);
            }
            finally
            {
                log.CloseFile();
            }
        }
    }

    private static int RunGame(LaunchOptions options, Script? script, ReplayRequest? replay, string folder, DebugLog log, TextWriter error, TextWriter? answers)
    {
        // Every store reports failed and recovered writes here; the game tells the player once per run of failures.
        var saveProblems = new SaveProblems(log);
        using var preferences = SqlitePreferenceStore.Open(folder, log, saveProblems);
        PrepareInBackground(options, replay);
        var runtime = HostedRuntime.Create(preferences, new InputState(hasAccelerometer: !options.NoAccelerometer), log, App);
        runtime.SetService(new DataFolderPath(folder));
        runtime.SetService(saveProblems);
        runtime.AddSystem(saveProblems);
        // The player's display settings, with --fullscreen as a start for this run only.
        var display = DisplaySettings.Install(runtime, fullscreenForThisRun: options.Fullscreen);
        IHost host;
        try
        {
            host = options.Headless
                ? new HeadlessHost(log, options.FrameTime ?? HeadlessHost.DefaultFrameSeconds)
                : WindowedHost.Open(WindowOptionsFrom(options, folder, display), log);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine(e.Message);
            return Failed;
        }
        catch (DllNotFoundException e)
        {
            error.WriteLine($"the window library could not be loaded: {e.Message}");
            return Failed;
        }

        var failures = new List<string>();
        using (host)
        {
            // Once, before the first scene: the systems on the host's backends, in frame order; a run without a sound device says so here.
            using var systems = EngineSystems.Install(runtime, host.Backends, SettingsFile.BesideExecutable(App));
            var remote = answers is null ? null : new RemoteSession(runtime, host, Console.In, answers, new RunObservationSource());
            var runner = remote?.Input ?? (script is null ? null : new ScriptRunner(script, runtime, host));
            var loop = new FrameLoop(runtime, host, runner, options.Frames);
            using var signals = new StopOnSignals(loop);
            try
            {
                GameContent.Register(runtime);
                runtime.GetService<DriverSeat>().DrivesEveryLevel = options.Autopilot;
                if (replay is not null)
                {
                    runtime.SetService(replay);
                    GameContent.CreateCore(runtime);
                    // The level scene lays the road of the level being played.
                    if (GameSession.Of(runtime) is { } session) session.CurrentLevel = replay.Run.Road;
                    runtime.Scenes.LoadNow(replay.Run.Level, finishInFirstFrame: true);
                }
                else if (options.StartScene is { } startScene)
                {
                    GameContent.CreateCore(runtime);
                    if (options.Level is { } level && GameSession.Of(runtime) is { } session) session.CurrentLevel = level - 1;
                    runtime.Scenes.LoadNow(startScene, finishInFirstFrame: GameContent.IsLevel(startScene));
                }
                else runtime.Scenes.LoadNow(GameContent.FirstScene);
                if (remote is not null) remote.Run(loop);
                else loop.Run();
            }
            catch (Exception e)
            {
                string stopped = $"the game stopped on an error: {e.GetType().Name}: {e.Message}";
                // The details go only to a working log file; a log on standard error gets the one line.
                if (log.FileProblem is null)
                {
                    log.Write($"the game stopped on an error: {e}");
                    error.WriteLine($"{stopped} (details in {Path.Combine(folder, DebugLog.FileName)})");
                }
                else log.Write(stopped);
                return Failed;
            }
            finally
            {
                // Before the window closes: whatever ends the run, the player's progress is on disk.
                preferences.Flush();
            }
            if (runner is not null) failures.AddRange(runner.Failures);
            if (options.DumpFile is { } dumpFile)
            {
                try
                {
                    StateDump.WriteFile(runtime, dumpFile);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failures.Add($"dump {dumpFile}: {e.Message}");
                }
            }
        }
        foreach (var failure in failures) error.WriteLine(failure);
        return failures.Count == 0 ? Ok : Failed;
    }

    private static WindowOptions WindowOptionsFrom(LaunchOptions options, string folder, DisplaySettings display) => new()
    {
        Title = App.Name,
        Width = options.Window?.Width ?? CanvasSize.Width,
        Height = options.Window?.Height ?? CanvasSize.Height,
        Fullscreen = display.Fullscreen,
        AntiAliasing = display.AntiAliasingAtStart,
        // A remote client steps the game: each of its frames lasts a game frame, however long it thinks between them.
        FixedFrameSeconds = options.FrameTime ?? (options.Remote ? Time.GameFrame : null),
        RenderScale = options.RenderScale ?? 1f,
        ScreenshotFolder = folder,
        IconPath = Path.Combine(AppContext.BaseDirectory, "Assets", "icon.png"),
    };

    /// <summary>Null when the game has a scene of that name, else the error line.</summary>
    private static string? UnknownScene(string name)
    {
        // A throwaway runtime: only the scene names are wanted, before anything of the run exists.
        var probe = new Runtime();
        GameContent.RegisterScenes(probe);
        if (probe.Scenes.IsRegistered(name)) return null;
        var known = string.Join(", ", probe.Scenes.Registered.Order(StringComparer.Ordinal).Select(n => $"\"{n}\""));
        return $"--start-scene: no scene named \"{name}\" (scenes: {known})";
    }

    /// <summary>Ctrl+C, a termination signal or a hang-up ends the run after the current frame, so the stores are flushed; a second Ctrl+C ends it at once.</summary>
    private sealed class StopOnSignals : IDisposable
    {
        private readonly FrameLoop _loop;
        private readonly PosixSignalRegistration? _terminate;
        private readonly PosixSignalRegistration? _hangUp;
        private bool _asked;

        public StopOnSignals(FrameLoop loop)
        {
            _loop = loop;
            Console.CancelKeyPress += OnCancel;
            if (OperatingSystem.IsWindows()) return;
            // A closed terminal (SIGHUP) ends the run as gently as a termination request.
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        }

        private void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            _loop.RequestStop();
        }

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            if (_asked) return;
            _asked = true;
            e.Cancel = true;
            _loop.RequestStop();
        }

        public void Dispose()
        {
            Console.CancelKeyPress -= OnCancel;
            _terminate?.Dispose();
            _hangUp?.Dispose();
        }
    }
}
