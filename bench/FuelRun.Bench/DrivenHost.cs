using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Bench;

/// <summary>A host whose devices are overlaid, each frame, by what a <see cref="IBenchDriver"/> holds; in a window or headless.</summary>
public sealed class DrivenHost(IHost inner, Runtime runtime, IBenchDriver driver) : IHost
{
    public IHost Inner => inner;
    public HostBackends Backends => inner.Backends;
    public bool CloseRequested => inner.CloseRequested;

    public void BeginFrame(RawInput raw)
    {
        inner.BeginFrame(raw);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        driver.Drive(runtime, raw);
        DriverBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>Bytes the driver allocated on the game's thread: the bench's own, not the game's.</summary>
    public long DriverBytes { get; private set; }

    public void Draw(Runtime runtime) => inner.Draw(runtime);

    public void WarmUp(Runtime runtime) => inner.WarmUp(runtime);

    public bool TrySaveScreenshot(string path, out string? error) => inner.TrySaveScreenshot(path, out error);

    public void Dispose() => inner.Dispose();
}
