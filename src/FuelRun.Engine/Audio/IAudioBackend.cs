namespace FuelRun.Engine.Audio;

/// <summary>
/// Plays voices on a device. The audio system calls it at the end of each frame; a backend without
/// a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether sound reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>Starts a clip from its beginning and returns a voice id (never 0).</summary>
    int Start(AudioClip clip, bool loop, float pitch, float volume);

    /// <summary>Changes a playing voice; a voice that has ended or was stopped is ignored.</summary>
    void Update(int voice, float pitch, float volume);

    void Stop(int voice);

    /// <summary>Gain applied to everything, 0 to 1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, after the voices are updated: keep streams fed.</summary>
    void EndFrame();
}
