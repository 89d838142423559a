using System.Runtime.InteropServices;
using Raylib_cs;

namespace FuelRun.Engine.Audio;

/// <summary>
/// Voices on the Raylib audio device. A looping voice is an audio stream that this backend feeds
/// from the clip every frame, wrapping at the end (a Raylib sound cannot loop); a voice played once
/// is an alias of the clip's sound, so one clip can overlap itself. Without a device every call is
/// accepted and nothing reaches Raylib.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Frames per half of a stream's double buffer: about 93 ms at 44.1 kHz, enough for a frame
    // hitch even at pitch 2.5, which drains the buffer 2.5 times as fast.
    private const int StreamBufferFrames = 4096;
    private const float MinPitch = 0.05f;

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<AudioClip, (Sound Sound, List<Sound> Aliases)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly float[] _feed = new float[StreamBufferFrames];
    private int _next;
    private bool _disposed;

    /// <summary>Opens the default audio device; no window is needed.</summary>
    public RaylibAudioBackend()
    {
        AlsaErrors.Hush();
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (HasDevice) Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    public bool HasDevice { get; }

    public int Start(AudioClip clip, bool loop, float pitch, float volume)
    {
        int id = ++_next;
        if (!HasDevice || _disposed) return id;
        Voice voice;
        if (loop)
        {
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            voice = new Voice { Clip = clip, Stream = stream, Looping = true };
            Feed(voice);
            Raylib.SetAudioStreamPitch(stream, MathF.Max(MinPitch, pitch));
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.PlayAudioStream(stream);
        }
        else
        {
            var alias = FreeAlias(clip);
            voice = new Voice { Clip = clip, Alias = alias };
            Raylib.SetSoundPitch(alias, MathF.Max(MinPitch, pitch));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }
        _voices[id] = voice;
        return id;
    }

    public void Update(int voice, float pitch, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        pitch = MathF.Max(MinPitch, pitch);
        if (v.Pitch == pitch && v.Volume == volume) return;
        v.Pitch = pitch;
        v.Volume = volume;
        if (v.Looping)
        {
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        }
        else
        {
            Raylib.SetSoundPitch(v.Alias, pitch);
            Raylib.SetSoundVolume(v.Alias, volume);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Looping)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else Raylib.StopSound(v.Alias);
    }

    public void SetMasterVolume(float volume)
    {
        if (HasDevice && !_disposed) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public void EndFrame()
    {
        foreach (var v in _voices.Values)
            if (v.Looping) Feed(v);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!HasDevice) return;
        foreach (int id in _voices.Keys.ToArray()) Stop(id);
        foreach (var (sound, aliases) in _sounds.Values)
        {
            foreach (var alias in aliases) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(sound);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Fills every half of the stream's buffer that the device has finished with.</summary>
    private void Feed(Voice v)
    {
        var samples = v.Clip.Samples;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            for (int i = 0; i < _feed.Length; i++)
            {
                _feed[i] = samples[v.Cursor];
                if (++v.Cursor == samples.Length) v.Cursor = 0;
            }
            fixed (float* data = _feed) Raylib.UpdateAudioStream(v.Stream, data, _feed.Length);
        }
    }

    private Sound FreeAlias(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var entry))
        {
            entry = (LoadSound(clip), []);
            _sounds[clip] = entry;
        }
        foreach (var alias in entry.Aliases)
            if (!Raylib.IsSoundPlaying(alias) && !IsHeld(alias)) return alias;
        var fresh = Raylib.LoadSoundAlias(entry.Sound);
        entry.Aliases.Add(fresh);
        return fresh;
    }

    // An alias stays with its voice until that voice is stopped, even if it has just finished.
    private bool IsHeld(Sound alias)
    {
        foreach (var v in _voices.Values)
            if (!v.Looping && v.Alias.Stream.Buffer == alias.Stream.Buffer) return true;
        return false;
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var samples = clip.Samples.ToArray();
        var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
        try
        {
            // The sound copies the samples into the device's format, so the pin ends here.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
    }

    private sealed class Voice
    {
        public required AudioClip Clip { get; init; }
        public bool Looping { get; init; }
        public AudioStream Stream { get; init; }
        public Sound Alias { get; init; }
        public int Cursor { get; set; }
        public float Pitch { get; set; } = -1f;
        public float Volume { get; set; } = -1f;
    }
}
