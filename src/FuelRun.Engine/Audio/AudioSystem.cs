using System.Runtime.InteropServices;
using FuelRun.Engine.Input;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;

namespace FuelRun.Engine.Audio;

/// <summary>
/// Connects the audio sources to a backend. At the start of a frame it moves every playing source's
/// clock on and handles the master volume keys (- and +, in steps of 10 %); at the end of the frame,
/// after the components have set pitch and volume, it updates the device's voices. The master, music
/// and effects volumes are the player's settings, each kept in the preference store under the runtime's
/// <see cref="AppIdentity.PreferenceKey"/> of the setting. It also plays
/// sounds that belong to no object, such as the UI's click.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IClickSound, IDisposable
{
    /// <summary>Logged once at start by a run (windowed or headless) that has no audio device.</summary>
    public const string NoDeviceLine = "audio: no device, running silent";
    public const int VolumeStep = 10;

    private static readonly Lazy<AudioClip> s_click = new(() => new AudioClip("click", ClipSynth.SampleRate, ClipSynth.Click(ClipSynth.SampleRate)));

    private readonly Runtime _runtime;
    // Each an integer percent.
    private readonly string _masterVolumeKey;
    private readonly string _musicVolumeKey;
    private readonly string _effectsVolumeKey;
    private readonly List<AudioSource> _tracked = [];
    private readonly HashSet<AudioSource> _trackedSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<SystemVoice> _own = [];
    private int _masterPercent;
    private int _musicPercent;
    private int _effectsPercent;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
        _masterVolumeKey = runtime.Identity.PreferenceKey("masterVolume");
        _musicVolumeKey = runtime.Identity.PreferenceKey("musicVolume");
        _effectsVolumeKey = runtime.Identity.PreferenceKey("effectsVolume");
        _masterPercent = StoredPercent(_masterVolumeKey);
        _musicPercent = StoredPercent(_musicVolumeKey);
        _effectsPercent = StoredPercent(_effectsVolumeKey);
        backend.SetMasterVolume(_masterPercent / 100f);
    }

    public IAudioBackend Backend { get; }

    /// <summary>Master volume in percent, 0 to 100; setting it stores it.</summary>
    public int MasterVolumePercent
    {
        get => _masterPercent;
        set
        {
            _masterPercent = Store(_masterVolumeKey, value);
            Backend.SetMasterVolume(_masterPercent / 100f);
        }
    }

    /// <summary>Volume of the sources on the music channel in percent, 0 to 100; setting it stores it.</summary>
    public int MusicVolumePercent
    {
        get => _musicPercent;
        set => _musicPercent = Store(_musicVolumeKey, value);
    }

    /// <summary>Volume of every other sound in percent, 0 to 100; setting it stores it.</summary>
    public int EffectsVolumePercent
    {
        get => _effectsPercent;
        set => _effectsPercent = Store(_effectsVolumeKey, value);
    }

    public float ChannelVolume(SoundChannel channel) => (channel == SoundChannel.Music ? _musicPercent : _effectsPercent) / 100f;

    private int StoredPercent(string key) =>
        _runtime.Preferences.HasKey(key) ? Math.Clamp(_runtime.Preferences.GetInt(key), 0, 100) : 100;

    private int Store(string key, int percent)
    {
        int v = Math.Clamp(percent, 0, 100);
        _runtime.Preferences.SetInt(key, v);
        return v;
    }

    /// <summary>The runtime's audio system, installed with the engine's systems on the backend its host supplied.</summary>
    public static AudioSystem For(Runtime runtime) => runtime.GetService<AudioSystem>(Runtime.SystemsInstalledBy);

    void IFrameSystem.BeginFrame()
    {
        var input = _runtime.Input;
        if (input.WasKeyPressed(Key.Minus) || input.WasKeyPressed(Key.KpSubtract)) MasterVolumePercent -= VolumeStep;
        if (input.WasKeyPressed(Key.Equal) || input.WasKeyPressed(Key.KpAdd)) MasterVolumePercent += VolumeStep;

        float seconds = _runtime.Time.UnscaledDeltaTime;
        foreach (var source in _tracked) source.Advance(seconds);
        foreach (ref var voice in CollectionsMarshal.AsSpan(_own)) voice.Time += seconds;
    }

    void IFrameSystem.EndFrame()
    {
        for (int i = _tracked.Count - 1; i >= 0; i--)
        {
            var source = _tracked[i];
            if (source.Sync(Backend, ChannelVolume(source.Channel))) continue;
            _tracked.RemoveAt(i);
            _trackedSet.Remove(source);
        }
        var own = CollectionsMarshal.AsSpan(_own);
        for (int i = own.Length - 1; i >= 0; i--)
        {
            ref var voice = ref own[i];
            if (voice.Time >= voice.Clip.Duration)
            {
                if (voice.Id != 0) Backend.Stop(voice.Id);
                _own.RemoveAt(i);
            }
            else if (voice.Id == 0) voice.Id = Backend.Start(voice.Clip, false, 1f, voice.Volume * ChannelVolume(SoundChannel.Effects));
        }
        Backend.EndFrame();
    }

    /// <summary>Plays a clip once at pitch 1, from no object: it goes on across scene loads until it ends.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => _own.Add(new SystemVoice(clip, Math.Clamp(volume, 0f, 1f)));

    /// <summary>The UI's button click sound.</summary>
    public static AudioClip Click => s_click.Value;

    /// <summary>A button's click: its own sound, or the stock click.</summary>
    public void PlayClick(AudioClip? sound = null) => PlayOneShot(sound ?? Click, 0.6f);

    /// <summary>Called by a source that starts playing something.</summary>
    internal void Track(AudioSource source)
    {
        if (_trackedSet.Add(source)) _tracked.Add(source);
    }

    public void Dispose()
    {
        foreach (var source in _tracked) source.Stop();
        foreach (var source in _tracked) source.Sync(Backend, 0f);
        _tracked.Clear();
        _trackedSet.Clear();
        foreach (var voice in _own)
            if (voice.Id != 0) Backend.Stop(voice.Id);
        _own.Clear();
        Backend.Dispose();
    }

    // A value in the list, so a click or a one-shot costs no garbage.
    private struct SystemVoice(AudioClip clip, float volume)
    {
        public readonly AudioClip Clip = clip;
        public readonly float Volume = volume;
        public float Time;
        public int Id;
    }
}
