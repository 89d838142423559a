using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>What the <see cref="FrameLoop"/> needs from the place the game runs in: a window or nothing.</summary>
public interface IHost : IDisposable
{
    bool HasWindow { get; }

    /// <summary>True once the player has closed the window; the loop ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Start of a frame, before the runtime steps: fills <paramref name="raw"/> with what the devices hold
    /// (it arrives cleared) and returns the frame's length in unscaled seconds.
    /// </summary>
    float BeginFrame(RawInput raw);

    /// <summary>After the runtime has stepped: draws the frame (windowed only).</summary>
    void Draw(Runtime runtime);

    /// <summary>Saves the last drawn frame as a PNG at <paramref name="path"/>; false with a reason when it cannot.</summary>
    bool TrySaveScreenshot(string path, out string? error);
}
