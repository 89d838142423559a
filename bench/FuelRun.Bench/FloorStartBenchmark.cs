using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Content;
using FuelRun.Game.Core;
using Raylib_cs;

namespace FuelRun.Bench;

/// <summary>
/// The floor of a start: a process that opens a 1280×720 window as the game does, reads a recorded first
/// frame from a file (plain data: meshes, textures, sprites, draw items, UI commands), uploads it, draws it
/// with the game's shaders and font and writes a marker file once it is presented; no scene, no content,
/// no store. <see cref="StartUpBenchmark"/> times it from process start as it times the game.
/// Arguments: <c>record FILE [--level N]</c> (a windowed run of the game writes its level's first frame
/// to FILE) or <c>FILE MARKER [PNG]</c> (the floor's start; PNG: save what it drew, to compare by eye).
/// </summary>
public sealed class FloorStartBenchmark : IBenchmark
{
    public const string BenchName = "floor-start";

    public string Name => BenchName;
    public bool RunsByDefault => false;

    public void Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "record") Record(args[1], WindowBenchmark.Level(args));
        else if (args.Length is 2 or 3) Start(args[0], args[1], args.Length == 3 ? args[2] : null);
        else throw new ArgumentException("floor-start needs: record FILE [--level N], or FILE MARKER [PNG]");
    }

    /// <summary>The first frame the game draws in the level, in a window as the program draws it, saved to <paramref name="file"/>.</summary>
    private static void Record(string file, int level)
    {
        using var run = new GameRun(SceneNames.Level, null, null, null, log => WindowedHost.Open(new WindowOptions { Title = GameIdentity.Name }, log), level);
        var recorder = FrameRecorder.AddTo(run.Runtime);
        var recording = new FrameRecording(1);
        recorder.Into = recording;
        run.Frame();
        FirstFrameFile.Write(file, recording);
    }

    /// <param name="shot">Where to save what was drawn as a PNG, to compare with the game's own screenshot; after the timing.</param>
    private static void Start(string file, string marker, string? shot)
    {
        // The window as the game opens it at 1280×720 (its flags and size), then the recorded frame.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(CanvasSize.Width, CanvasSize.Height, "FuelRun floor");
        try
        {
            var recording = FirstFrameFile.Read(file);
            using var replay = new FloorReplay();
            replay.Prepare(recording);
            replay.Replay(recording, null);
            File.WriteAllText(marker, "presented\n");
            if (shot is null) return;
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
