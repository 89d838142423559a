namespace FuelRun.Engine.Hosting;

/// <summary>Why a <see cref="FrameLoop"/> run ended.</summary>
public enum RunEnd
{
    FrameLimit,
    ScriptQuit,
    GameQuit,
    WindowClosed,
    Stopped,
}
