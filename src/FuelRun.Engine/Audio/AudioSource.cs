using System.Runtime.InteropServices;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Audio;

/// <summary>
/// Plays a clip (looped or once) and any number of overlapping one-shots on its object. Disabling the
/// component or deactivating its object silences it; enabling it again starts the clip over when
/// <see cref="PlayOnEnable"/> is set, which is how a paused car's engine comes back. What is playing is
/// tracked here, by the game's clock, so headless runs see the same state as a window; the
/// <see cref="AudioSystem"/> hands it to the device at the end of each frame.
/// </summary>
public sealed class AudioSource : Component
{
    // Values in a list made with room for two, so a pickup's chime costs no garbage as it plays.
    private readonly List<OneShot> _oneShots = new(2);
    private AudioClip? _clip;
    private float _pitch = 1f;
    private float _volume = 1f;
    private bool _playing;
    private float _time;
    // The device's voice for Clip, and what it was started with.
    private int _voice;
    private AudioClip? _voiceClip;
    private bool _voiceLoop;
    private bool _restart;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>Playback speed and pitch together, 1 as recorded; applies to one-shots too. Negative counts as 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = MathF.Max(0f, value);
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }
    /// <summary>The player's volume this source follows, on top of its own.</summary>
    public SoundChannel Channel { get; set; }
    /// <summary>Start <see cref="Clip"/> whenever the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Whether <see cref="Clip"/> is playing (one-shots not counted).</summary>
    public bool IsPlaying => _playing;
    /// <summary>Seconds into <see cref="Clip"/>, at its own rate.</summary>
    public float PlaybackTime => _time;
    public int OneShotsPlaying => _oneShots.Count;

    /// <summary>Plays <see cref="Clip"/> from the start; a silent source (disabled or inactive) ignores it.</summary>
    public void Play()
    {
        if (_clip is null || !IsLive) return;
        _restart = _voice != 0;
        _playing = true;
        _time = 0f;
        Track();
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (ref var shot in CollectionsMarshal.AsSpan(_oneShots)) shot.Stopped = true;
        _oneShots.RemoveAll(s => s.Voice == 0);
    }

    /// <summary>Plays a clip once over whatever is playing; calls in quick succession overlap.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsLive) return;
        _oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f)));
        Track();
    }

    protected internal override void OnCreated() => AudioSystem.For(Runtime);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && _clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    private void StopMain()
    {
        _playing = false;
        _time = 0f;
    }

    private void Track() => AudioSystem.For(Runtime).Track(this);

    /// <summary>Moves the clocks on by a frame of real time; clips that reach their end stop.</summary>
    internal void Advance(float seconds)
    {
        float step = seconds * _pitch;
        if (_playing && _clip is { } clip)
        {
            _time += step;
            if (_time >= clip.Duration)
            {
                if (Loop) _time %= clip.Duration;
                else StopMain();
            }
        }
        foreach (ref var shot in CollectionsMarshal.AsSpan(_oneShots))
        {
            shot.Time += step;
            if (shot.Time >= shot.Clip.Duration) shot.Stopped = true;
        }
    }

    /// <summary>Brings the device's voices in line with this source; false once nothing is left playing.</summary>
    internal bool Sync(IAudioBackend backend, float channelVolume)
    {
        float volume = _volume * channelVolume;
        bool wantMain = _playing && _clip is not null && IsLive;
        if (!wantMain) _playing = false;
        if (_voice != 0 && (!wantMain || _voiceClip != _clip || _voiceLoop != Loop || _restart))
        {
            backend.Stop(_voice);
            _voice = 0;
        }
        _restart = false;
        if (wantMain)
        {
            if (_voice == 0)
            {
                _voice = backend.Start(_clip!, Loop, _pitch, volume);
                _voiceClip = _clip;
                _voiceLoop = Loop;
            }
            else backend.Update(_voice, _pitch, volume);
        }

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            ref var shot = ref CollectionsMarshal.AsSpan(_oneShots)[i];
            if (shot.Stopped || !IsLive)
            {
                if (shot.Voice != 0) backend.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            if (shot.Voice == 0) shot.Voice = backend.Start(shot.Clip, false, _pitch, volume * shot.VolumeScale);
            else backend.Update(shot.Voice, _pitch, volume * shot.VolumeScale);
        }
        return _voice != 0 || _oneShots.Count > 0;
    }

    private struct OneShot(AudioClip clip, float volumeScale)
    {
        public readonly AudioClip Clip = clip;
        public readonly float VolumeScale = volumeScale;
        public float Time;
        public bool Stopped;
        public int Voice;
    }
}
