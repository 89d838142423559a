using System.Diagnostics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Bench;

/// <summary>
/// A headless host that still does the CPU side of drawing each frame: the draw layers (the 3D scene
/// into the null backend) and the UI's draw list, as the windowed painter would build it. No window,
/// no device, a fixed frame time.
/// </summary>
public sealed class BenchHost : IHost
{
    private readonly UiDrawList _ui = new();

    public BenchHost(float frameSeconds) => Backends = HostBackends.Headless(new DebugLog(), frameSeconds);

    public HostBackends Backends { get; }
    public bool CloseRequested => false;
    /// <summary>UI draw commands of the last frame.</summary>
    public int UiCommands => _ui.Commands.Count;

    public void BeginFrame(RawInput raw) { }

    /// <summary>Stopwatch ticks spent building the pictures so far.</summary>
    public long DrawTicks { get; private set; }
    /// <summary>Bytes building the pictures allocated on the game's thread, by layer (the UI draw list last).</summary>
    public Dictionary<string, long> DrawBytes { get; } = [];

    public void Draw(Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        var layers = DrawLayers.For(runtime).InOrder();
        for (int i = 0; i < layers.Count; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            layers[i].Draw(runtime);
            Count(layers[i], allocated);
        }
        long uiAllocated = GC.GetAllocatedBytesForCurrentThread();
        if (runtime.TryGetService<UiSystem>() is { } ui) _ui.Build(ui, FontMetrics.Default);
        Count(null, uiAllocated);
        DrawTicks += Stopwatch.GetTimestamp() - start;
    }

    private void Count(object? layer, long allocatedBefore)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (bytes == 0) return;
        string part = layer?.GetType().Name ?? "UI draw list";
        DrawBytes[part] = DrawBytes.GetValueOrDefault(part) + bytes;
    }

    public bool TrySaveScreenshot(string path, out string? error)
    {
        error = null;
        return true;
    }

    public void Dispose() { }
}
