using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Hosting;

/// <summary>What the <see cref="FrameLoop"/> needs from the place the game runs in: a window or nothing.</summary>
public interface IHost : IDisposable
{
    /// <summary>What the engine's systems draw, sound and time with here; made once, installed by <see cref="EngineSystems"/>.</summary>
    HostBackends Backends { get; }

    /// <summary>True once the player has closed the window; the loop ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Start of a host frame: fills <paramref name="raw"/> with what the devices hold. It arrives with
    /// no fingers, keys, stick or tilt, and the pointer where the last frame left it.
    /// </summary>
    void BeginFrame(RawInput raw);

    /// <summary>After the game frames of the host frame: draws it (windowed only).</summary>
    void Draw(Runtime runtime);

    /// <summary>Draws the scenes once without showing or counting the picture, so the first frame finds everything on the GPU.</summary>
    void WarmUp(Runtime runtime) { }

    /// <summary>Saves the last drawn frame as a PNG at <paramref name="path"/>; false with a reason when it cannot.</summary>
    bool TrySaveScreenshot(string path, out string? error);
}
