namespace FuelRun.Engine.Audio;

/// <summary>
/// The backend of a headless run: it keeps what would be playing, with pitch and volume, so tests
/// can see what a device would hear, and sends nothing anywhere.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _next;

    public bool HasDevice => false;
    public float MasterVolume { get; private set; } = 1f;
    /// <summary>Voices started and not stopped, by id.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;
    public int Started { get; private set; }

    public int Start(AudioClip clip, bool loop, float pitch, float volume)
    {
        int id = ++_next;
        _voices[id] = new Voice(clip, loop, pitch, volume);
        Started++;
        return id;
    }

    public void Update(int voice, float pitch, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Pitch = pitch, Volume = volume };
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void EndFrame() { }

    public void Dispose() => _voices.Clear();

    public readonly record struct Voice(AudioClip Clip, bool Loop, float Pitch, float Volume);
}
