using FuelRun.Engine.Audio;

namespace FuelRun.Game.Content;

/// <summary>
/// The game's sounds, synthesised rather than shipped: each is made the first time it is asked for
/// (the game's content asks for all of them at start) and then shared. Loops wrap seamlessly.
/// </summary>
public sealed class ClipLibrary
{
    private const int Rate = ClipSynth.SampleRate;

    private static readonly Lazy<ClipLibrary> Shared = new(() => new ClipLibrary());

    private readonly Lazy<AudioClip> _engine = new(() => new AudioClip("engine", Rate, ClipRecipes.EngineLoop(Rate)));
    private readonly Lazy<AudioClip> _chime = new(() => new AudioClip("chime", Rate, ClipRecipes.Chime(Rate)));
    private readonly Lazy<AudioClip> _horn = new(() => new AudioClip("horn", Rate, ClipRecipes.Horn(Rate)));
    private readonly Lazy<AudioClip> _music = new(() => new AudioClip("music", Rate, ClipRecipes.MenuMusic(Rate)));
    private readonly Lazy<AudioClip> _squeal = new(() => new AudioClip("squeal", Rate, ClipRecipes.Squeal(Rate)));
    private readonly Lazy<AudioClip> _thump = new(() => new AudioClip("thump", Rate, ClipRecipes.Thump(Rate)));
    private readonly Lazy<AudioClip> _lowFuel = new(() => new AudioClip("low fuel", Rate, ClipRecipes.LowFuelBeep(Rate)));
    private readonly Lazy<AudioClip> _fanfare = new(() => new AudioClip("fanfare", Rate, ClipRecipes.Fanfare(Rate)));
    private readonly Lazy<AudioClip> _menuTap = new(() => new AudioClip("menu tap", Rate, ClipRecipes.MenuTap(Rate)));

    private readonly Lazy<Task> _prepared;

    public ClipLibrary() => _prepared = new(() => Task.Run(Prepare));

    public static ClipLibrary Default => Shared.Value;

    /// <summary>A car engine at idle, one loop; pitch 1 to 2.5 sweeps it up the rev range.</summary>
    public AudioClip EngineLoop => _engine.Value;
    /// <summary>Two bright notes for a pickup.</summary>
    public AudioClip PickupChime => _chime.Value;
    public AudioClip Horn => _horn.Value;
    /// <summary>Eight bars at 120 beats a minute, looping.</summary>
    public AudioClip MenuMusic => _music.Value;
    /// <summary>Tyres sliding, one loop; its volume follows the slide.</summary>
    public AudioClip Squeal => _squeal.Value;
    /// <summary>The body hitting something; played louder for a harder hit.</summary>
    public AudioClip Thump => _thump.Value;
    /// <summary>Two beeps: the fuel is nearly gone.</summary>
    public AudioClip LowFuelBeep => _lowFuel.Value;
    /// <summary>The car has crossed the finish.</summary>
    public AudioClip Fanfare => _fanfare.Value;
    /// <summary>A soft blip for the menu's buttons.</summary>
    public AudioClip MenuTap => _menuTap.Value;

    /// <summary>Makes every clip now, side by side on the worker threads, so that none is made in the middle of play.</summary>
    public void Prepare() => Parallel.Invoke(
        () => _ = EngineLoop,
        () => _ = PickupChime,
        () => _ = Horn,
        () => _ = MenuMusic,
        () => _ = Squeal,
        () => _ = Thump,
        () => _ = LowFuelBeep,
        () => _ = Fanfare,
        () => _ = MenuTap);

    /// <summary>
    /// Starts <see cref="Prepare"/> on a worker thread, once, so the rest of the start (the store, the window)
    /// goes on beside it. Scenes take their clips as they are built, before they play: one that asks for a clip
    /// still being made waits for it, so no sound is late or missing.
    /// </summary>
    public Task PrepareInBackground() => _prepared.Value;
}
