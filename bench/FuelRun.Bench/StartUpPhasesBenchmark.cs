using System.Diagnostics;
using System.Globalization;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using FuelRun.Engine.Ui;
using FuelRun.Game.Content;

namespace FuelRun.Bench;

/// <summary>
/// Where a headless start spends its time, phase by phase as the program runs them, in a process of its
/// own so that every phase pays its first-call costs as a real start does, with what each allocates. A
/// tool for the start-up figure.
/// Arguments: [scene] (default: the first scene).
/// </summary>
public sealed class StartUpPhasesBenchmark : IBenchmark
{
    public string Name => "start-up-phases";
    public bool RunsByDefault => false;

    public void Run(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : GameContent.FirstScene;
        var clock = Stopwatch.StartNew();
        var since = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  process start to Main's benchmark: {(DateTime.UtcNow - since).TotalMilliseconds:0} ms"));
        void Phase(string what, Action action)
        {
            var start = clock.Elapsed;
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            int gen2 = GC.CollectionCount(2);
            action();
            double mb = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (1024.0 * 1024.0);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {what}: {(clock.Elapsed - start).TotalMilliseconds:0.0} ms, {mb:0.0} MB allocated, {GC.CollectionCount(2) - gen2} gen-2 collections"));
        }

        string folder = ProgramRuns.NewDataFolder();
        var log = new DebugLog();
        SqlitePreferenceStore? store = null;
        Runtime? runtime = null;
        // As the program: the database library is loaded on a worker thread from the first line, the rest (the
        // physics library, the clips, the ads' pictures, a level's land) once the store is open; the phases below
        // are the main thread's, and a phase that needs one of them waits for it.
        Phase("database library's load started", SqlitePreferenceStore.WarmUpInBackground);
        Phase("scene names probe", () => { var probe = new Runtime(); GameContent.RegisterScenes(probe); });
        Phase("data folder and log", () => { DataFolder.Ensure(folder, GameIdentity.App); log.OpenFile(folder); });
        Phase("preference store open", () => store = SqlitePreferenceStore.Open(folder, log));
        Phase("work started on worker threads", () => GameContent.PrepareStartInBackground(scene, 0));
        FrameLoop? loop = null;
        Phase("runtime", () =>
        {
            runtime = HostedRuntime.Create(store!, new InputState(), log, GameIdentity.App);
            runtime.SetService(new DataFolderPath(folder));
        });
        Phase("engine systems", () =>
        {
            var host = new HeadlessHost(log);
            EngineSystems.Install(runtime!, host.Backends);
            loop = new FrameLoop(runtime!, host);
        });
        Phase("font metrics", () => _ = FontMetrics.Default);
        Phase("content registered", () => GameContent.Register(runtime!));
        Phase($"\"{scene}\" built", () =>
        {
            if (scene != GameContent.FirstScene) GameContent.CreateCore(runtime!);
            runtime!.Scenes.LoadNow(scene);
        });
        Phase("first frame", () => loop!.RunOne());
        Phase("second frame", () => loop!.RunOne());
        store!.Dispose();
        log.CloseFile();
        ProgramRuns.DeleteFolder(folder);
    }
}
