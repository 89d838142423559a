using FuelRun.Engine.Hosting;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.TestSupport;

/// <summary>A key tapped on a runtime through the real frame loop: held for one frame, let go the next.</summary>
public static class KeyTap
{
    public const float FrameSeconds = 0.02f;

    public static void Press(Runtime runtime, Key key)
    {
        var host = new HeadlessHost(runtime.Log, FrameSeconds);
        var loop = new FrameLoop(runtime, host);
        host.Devices.KeysDown.Add(key);
        loop.RunOne();
        host.Devices.KeysDown.Remove(key);
        loop.RunOne();
    }
}
