using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;

namespace FuelRun.Game.Level;

/// <summary>
/// Beeps when the run's fuel drops to <see cref="LowAt"/> or below. A drain takes several frames in a row; it
/// beeps once for them.
/// </summary>
public sealed class LowFuelWarning : Component
{
    public RunState Run { get; init; } = null!;
    public AudioClip Sound { get; init; } = null!;
    /// <summary>Twenty is one minute of shown time: this warns with two minutes or less left.</summary>
    public double LowAt { get; init; } = 40;
    /// <summary>Seconds of game time between beeps.</summary>
    public float Every { get; init; } = 1f;

    private double _last = double.NaN;
    private float _quietFor;

    protected override void OnFrame()
    {
        _quietFor -= Time.DeltaTime;
        double fuel = Run.Fuel;
        // The fuel changes only when it drains or a can is taken: the same fuel is no news.
        if (fuel == _last) return;
        bool dropped = fuel < _last;
        _last = fuel;
        if (!dropped || fuel > LowAt || fuel <= 0 || _quietFor > 0f) return;
        GetComponent<AudioSource>()!.PlayOneShot(Sound);
        _quietFor = Every;
    }
}
