namespace FuelRun.Engine.Hosting;

/// <summary>How much real time a host frame stands for: measured in a window, fixed headless.</summary>
public interface IFrameClock
{
    /// <summary>Called once at the start of every host frame: real seconds since the last one began.</summary>
    float NextFrameSeconds();
}
