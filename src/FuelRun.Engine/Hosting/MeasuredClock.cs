using System.Diagnostics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>The real time between host frames, as a window shows them.</summary>
public sealed class MeasuredClock : IFrameClock
{
    // A stalled frame (a window drag, a breakpoint) must not hand the game seconds of time at once.
    public const float LongestFrame = 0.1f;

    private readonly Stopwatch _watch = new();

    public float NextFrameSeconds()
    {
        if (!_watch.IsRunning)
        {
            _watch.Start();
            return Time.GameFrame;
        }
        float seconds = (float)_watch.Elapsed.TotalSeconds;
        _watch.Restart();
        return seconds > 0f ? MathF.Min(seconds, LongestFrame) : Time.GameFrame;
    }
}
