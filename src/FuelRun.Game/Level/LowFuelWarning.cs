using System.Globalization;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Scenes;
using FuelRun.Engine.Ui;

namespace FuelRun.Game.Level;

/// <summary>
/// Beeps when the fuel drops to <see cref="LowAt"/> or below: the fuel label's value read every frame,
/// as the fuel is kept. A drain takes several frames in a row; it beeps once for them.
/// </summary>
public sealed class LowFuelWarning : Component
{
    public Label Fuel = null!;
    public AudioClip Sound = null!;
    /// <summary>Twenty is one minute of shown time: this warns with two minutes or less left.</summary>
    public double LowAt = 40;
    /// <summary>Seconds of game time between beeps.</summary>
    public float Every = 1f;

    private double _last = double.NaN;
    private string? _lastText;
    private float _quietFor;

    protected override void OnFrame()
    {
        _quietFor -= Time.DeltaTime;
        // The label changes only when fuel drains or a can is taken: the same text is no news.
        if (ReferenceEquals(Fuel.Text, _lastText)) return;
        _lastText = Fuel.Text;
        if (!double.TryParse(Fuel.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double fuel)) return;
        bool dropped = fuel < _last;
        _last = fuel;
        if (!dropped || fuel > LowAt || fuel <= 0 || _quietFor > 0f) return;
        GetComponent<AudioSource>()!.PlayOneShot(Sound);
        _quietFor = Every;
    }
}
