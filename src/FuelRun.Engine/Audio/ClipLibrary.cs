namespace FuelRun.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised rather than shipped: each is made the first time it is asked for
/// (the host asks for all of them at start) and then shared. Loops wrap seamlessly.
/// </summary>
public sealed class ClipLibrary
{
    public const int SampleRate = 44100;

    private static readonly Lazy<ClipLibrary> Shared = new(() => new ClipLibrary());

    private readonly Lazy<AudioClip> _engine = new(() => new AudioClip("engine", SampleRate, ClipSynth.EngineLoop(SampleRate)));
    private readonly Lazy<AudioClip> _click = new(() => new AudioClip("click", SampleRate, ClipSynth.Click(SampleRate)));
    private readonly Lazy<AudioClip> _chime = new(() => new AudioClip("chime", SampleRate, ClipSynth.Chime(SampleRate)));
    private readonly Lazy<AudioClip> _horn = new(() => new AudioClip("horn", SampleRate, ClipSynth.Horn(SampleRate)));
    private readonly Lazy<AudioClip> _music = new(() => new AudioClip("music", SampleRate, ClipSynth.MenuMusic(SampleRate)));

    public static ClipLibrary Default => Shared.Value;

    /// <summary>A car engine at idle, one loop; pitch 1 to 2.5 sweeps it up the rev range.</summary>
    public AudioClip EngineLoop => _engine.Value;
    /// <summary>A short UI tick.</summary>
    public AudioClip Click => _click.Value;
    /// <summary>Two bright notes for a pickup.</summary>
    public AudioClip PickupChime => _chime.Value;
    public AudioClip Horn => _horn.Value;
    /// <summary>Eight bars at 120 beats a minute, looping.</summary>
    public AudioClip MenuMusic => _music.Value;

    /// <summary>Makes every clip now, so that none is made in the middle of play.</summary>
    public void Prepare()
    {
        _ = EngineLoop;
        _ = Click;
        _ = PickupChime;
        _ = Horn;
        _ = MenuMusic;
    }
}
